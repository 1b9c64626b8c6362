using Vornick.Platform;

namespace Vornick.Tests.Engine;

/// <summary>A value that counts how many copies were made of it, to show a copy went through its own cloning.</summary>
public struct Stamp : ICloneableData
{
    public int generation;

    public readonly object CloneData(Func<object?, object?> remap) => new Stamp { generation = generation + 1 };
}

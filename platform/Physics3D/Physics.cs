namespace Vornick.Platform;

/// <summary>Settings of the 3D bodies. Process-wide: a test that changes <see cref="gravity"/> puts it back.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 gravity { get; set; } = DefaultGravity;
}

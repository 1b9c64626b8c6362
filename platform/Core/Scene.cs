namespace Vornick.Platform;

public readonly record struct Scene(int buildIndex, string name);

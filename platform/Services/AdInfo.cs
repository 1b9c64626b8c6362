namespace Vornick.Platform;

public sealed record AdInfo(string AdUnitIdentifier, string NetworkName);

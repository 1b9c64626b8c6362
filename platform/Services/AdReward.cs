namespace Vornick.Platform;

public sealed record AdReward(string Label, int Amount);

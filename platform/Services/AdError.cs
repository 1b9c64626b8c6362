namespace Vornick.Platform;

public sealed record AdError(int Code, string Message);

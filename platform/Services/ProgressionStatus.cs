namespace Vornick.Platform;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

namespace Vornick.Platform;

public enum AdAction
{
    Show,
    FailedShow,
    Clicked,
    RewardReceived,
}

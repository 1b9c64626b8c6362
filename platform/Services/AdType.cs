namespace Vornick.Platform;

public enum AdType
{
    RewardedVideo,
}

namespace Vornick.Game;

public enum VibrationType
{
    Soft = 0,
    Hard = 1,
}

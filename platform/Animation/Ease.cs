namespace Vornick.Platform;

/// <summary>The shape of an animation segment from one key to the next.</summary>
public enum Ease
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
}

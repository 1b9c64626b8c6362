namespace Vornick.Platform;

/// <summary>One key of a track: a time in seconds, a value (unused components zero) and the ease to the next key.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value, Ease Ease);

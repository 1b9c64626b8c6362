namespace Vornick.Platform;

/// <summary>A method called by name (via SendMessage on the animator's object) when playback passes a time of a clip.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

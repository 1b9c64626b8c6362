namespace Vornick.Platform;

/// <summary>
/// A named state of an <see cref="Animator"/>, in data: <c>{"name": "baseAreaOn", "clip": {"resource":
/// "Animations/baseAreaOn"}, "loop": true}</c>. <see cref="loop"/> overrides the clip's own setting when given.
/// A state without a clip has no length and drives nothing.
/// </summary>
public sealed class AnimatorState
{
    public string name = string.Empty;
    public AnimationClip? clip;
    public bool? loop;
    public float speed = 1f;

    internal bool Loops => loop ?? clip?.isLooping ?? false;

    internal float Length => clip?.length ?? 0f;
}

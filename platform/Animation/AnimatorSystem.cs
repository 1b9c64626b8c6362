namespace Vornick.Platform;

/// <summary>Advances every enabled animator on an active object once a frame, after the updates and timers.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private Animator[] animators = new Animator[32];
    private Animator[] snapshot = new Animator[32];
    private int count;

    public override SystemStage Stage => SystemStage.Animation;

    public int Count => count;

    public override void Step()
    {
        var clock = World.Clock;
        var n = count;
        if (snapshot.Length < n)
        {
            snapshot = new Animator[animators.Length];
        }

        // Event handlers may enable, disable or destroy animators; this frame steps the ones live at its start.
        Array.Copy(animators, snapshot, n);
        for (var i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            if (a.SystemIndex >= 0)
            {
                var dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
                a.Advance(dt * a.speed);
            }
        }
    }

    internal void Add(Animator a)
    {
        if (a.SystemIndex >= 0)
        {
            return;
        }

        if (count == animators.Length)
        {
            Array.Resize(ref animators, count * 2);
        }

        a.SystemIndex = count;
        animators[count++] = a;
    }

    internal void Remove(Animator a)
    {
        var i = a.SystemIndex;
        if (i < 0)
        {
            return;
        }

        var last = --count;
        animators[i] = animators[last];
        animators[i].SystemIndex = i;
        animators[last] = null!;
        a.SystemIndex = -1;
    }
}

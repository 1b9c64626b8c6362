namespace Vornick.Platform;

/// <summary>Moves the 3D bodies of active objects once a frame by the frame's game time (nothing moves at time scale 0).</summary>
public sealed class Physics3DSystem : EngineSystem
{
    private Rigidbody[] bodies = new Rigidbody[32];
    private int count;

    public override SystemStage Stage => SystemStage.Physics;

    public int Count => count;

    public override void Step()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var g = Physics.gravity;
        for (var i = 0; i < count; i++)
        {
            bodies[i].Integrate(dt, g);
        }
    }

    internal void Add(Rigidbody b)
    {
        if (b.SystemIndex >= 0)
        {
            return;
        }

        if (count == bodies.Length)
        {
            Array.Resize(ref bodies, count * 2);
        }

        b.SystemIndex = count;
        bodies[count++] = b;
    }

    internal void Remove(Rigidbody b)
    {
        var i = b.SystemIndex;
        if (i < 0)
        {
            return;
        }

        var last = --count;
        bodies[i] = bodies[last];
        bodies[i].SystemIndex = i;
        bodies[last] = null!;
        b.SystemIndex = -1;
    }
}

namespace Vornick.Platform;

/// <summary>Where in the frame an engine system runs; see <see cref="World.Step"/>.</summary>
public enum SystemStage
{
    Input,
    Animation,
    Physics,
    Contacts,
    Late,
}

/// <summary>An engine facility that runs once a frame at its stage (animation, contacts, rigid bodies).</summary>
public abstract class EngineSystem
{
    public abstract SystemStage Stage { get; }

    public World World { get; internal set; } = null!;

    public abstract void Step();

    /// <summary>Sizes the system's lists for <paramref name="more"/> more members, ahead of a burst of copies.</summary>
    internal virtual void MakeRoom(int more)
    {
    }
}

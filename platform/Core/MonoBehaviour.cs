using System.Collections;

namespace Vornick.Platform;

/// <summary>
/// Base of the game's components. Override the callbacks you need; the world calls only those a type overrides,
/// so an empty frame callback costs nothing. Frame order: input, starts, frame callbacks, timed routines and
/// invocations, animation, trigger contacts, destruction, scene load.
/// <para>
/// Passes over a tree (a scene's or a copy's wake, switching an object on or off, destruction, a scene unload)
/// walk the tree as it stood when the pass began, and at each behaviour's turn look again: one still alive and
/// active gets its callbacks exactly once, whatever earlier callbacks did (moved it or a sibling, switched it off
/// and on, made or destroyed objects). One switched off before its turn gets them when it is switched on; one
/// destroyed gets none. Awake and OnDestroy run at most once in a behaviour's life, OnEnable and OnDisable
/// alternate.
/// </para>
/// <para>
/// Objects made during a pass (instantiated, created, or switched on or moved into an active tree) get Awake and
/// OnEnable at once, before the call that made them returns, and Start in the next start pass (the same frame's,
/// when they are made during a Start). Objects that callbacks make or move under a tree being destroyed are
/// destroyed with it, after its own objects; so are objects made while a scene unloads, unless kept across loads.
/// </para>
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>Called once, when the object is first active in a world (at creation, or later at activation).</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first frame callback of this behaviour.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Calls the named method of this behaviour after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => World.Require().Timers.AddInvoke(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        World.Require().Timers.AddInvoke(this, methodName, time, repeatRate);

    public void CancelInvoke() => World.Require().Timers.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => World.Require().Timers.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => World.Require().Timers.IsInvoking(this, methodName);

    public Coroutine StartCoroutine(IEnumerator routine) => World.Require().Timers.StartCoroutine(this, routine);

    /// <summary>
    /// Stops <paramref name="running"/> (when given) and starts <paramref name="routine"/>, as StopCoroutine then
    /// StartCoroutine would, but in running's record instead of a new one, so a routine restarted often (a shake
    /// on every hit) makes no garbage. The hazard: whoever else kept <paramref name="running"/> sees it run again,
    /// so use it only for a routine this behaviour alone keeps.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine? running, IEnumerator routine) =>
        World.Require().Timers.RestartCoroutine(this, running, routine);

    /// <summary>
    /// A finished routine's record for <see cref="RestartCoroutine"/> to take, made ahead so that even the first
    /// start of a routine restarted often allocates nothing.
    /// </summary>
    public Coroutine ReserveCoroutine() => World.Require().Timers.ReserveCoroutine(this);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            World.Require().Timers.StopCoroutine(routine);
        }
    }

    public void StopAllCoroutines() => World.Require().Timers.StopCoroutines(this);

    internal bool Started { get; set; }

    internal bool AwakeCalled { get; set; }

    // Wanted in the frame walk; a behaviour switched off keeps its entry until the next walk passes it.
    internal bool InUpdateList { get; set; }

    // Has an entry in the frame walk's list (wanted or not), so switching it on again never adds a second one.
    internal bool UpdateListed { get; set; }

    internal BehaviourTraits Traits => BehaviourTraits.Of(GetType());
}

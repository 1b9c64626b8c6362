using System.Collections;

namespace Vornick.Platform;

/// <summary>
/// Base of the game's components. Override the callbacks you need; the world calls only those a type overrides,
/// so an empty frame callback costs nothing. Frame order: input, starts, frame callbacks, timed routines and
/// invocations, animation, trigger contacts, destruction, scene load.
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

    internal bool InUpdateList { get; set; }

    internal BehaviourTraits Traits => BehaviourTraits.Of(GetType());
}

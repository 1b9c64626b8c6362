using Vornick.Platform;

namespace Vornick.Tests.Engine;

/// <summary>Logs trigger callbacks as "self+other" (enter) and "self-other" (exit); can destroy its object on its first enter.</summary>
public sealed class ContactRecorder : MonoBehaviour
{
    public static readonly List<string> Log = new();

    public static Action<ContactRecorder, Collider2D>? OnEnter;

    public bool destroySelfOnEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Add(name + "+" + other.name);
        OnEnter?.Invoke(this, other);
        if (destroySelfOnEnter)
        {
            Destroy(gameObject);
        }
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add(name + "-" + other.name);
}

using Vornick.Platform;

namespace Vornick.Benchmarks;

/// <summary>A receiver for the contact benchmark, so each event costs what a game behaviour's would.</summary>
public sealed class ContactCounter : MonoBehaviour
{
    public static int Events;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events++;

    protected internal override void OnTriggerExit2D(Collider2D other) => Events++;
}

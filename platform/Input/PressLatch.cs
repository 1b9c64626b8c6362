namespace Vornick.Platform;

/// <summary>
/// Keeps the presses a host's window reported between two reads of the device state, so a key pressed and
/// released within one frame still reads as held for that frame (and released the next) instead of vanishing
/// between two polls. The host notes each press as it arrives and asks once per frame per key.
/// </summary>
public sealed class PressLatch<TKey>
    where TKey : notnull
{
    private readonly HashSet<TKey> pressed = new();

    public void Note(TKey key) => pressed.Add(key);

    /// <summary>Whether the key counts as held this frame: held now, or pressed since the last <see cref="Clear"/>.</summary>
    public bool Held(TKey key, bool heldNow) => heldNow || pressed.Contains(key);

    /// <summary>Forgets the presses once the frame's state has been read.</summary>
    public void Clear() => pressed.Clear();
}

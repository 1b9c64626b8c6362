namespace Vornick.Platform;

// Saves held back for the length of a step, so that the several saves one frame asks for reach the disk as one write.
public sealed partial class SettingsStore
{
    private int savesHeld;

    /// <summary>
    /// Holds back <see cref="Save"/> until the returned scope ends, which then saves once if anything changed: every
    /// save asked for in between becomes that one write, as durable as each of them would have been. Holds nest and
    /// the outermost one writes. Dispose the scope exactly once (a <c>using</c>), on the thread that made it.
    /// </summary>
    public HeldSaves HoldSaves()
    {
        savesHeld++;
        return new HeldSaves(this);
    }

    private void ReleaseSaves()
    {
        if (--savesHeld == 0)
        {
            Save();
        }
    }

    /// <summary>A hold on the store's saves, ended by <see cref="Dispose"/>; a struct, so a frame allocates nothing.</summary>
    public readonly struct HeldSaves : IDisposable
    {
        private readonly SettingsStore store;

        internal HeldSaves(SettingsStore store) => this.store = store;

        public void Dispose() => store?.ReleaseSaves();
    }
}

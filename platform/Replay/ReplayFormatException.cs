namespace Vornick.Platform;

/// <summary>A recording that cannot be played here: unreadable, of another format version, or from another build.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

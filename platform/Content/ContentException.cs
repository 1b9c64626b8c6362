namespace Vornick.Platform;

/// <summary>A scene, template or resource that cannot be loaded. The message names the file and, where it applies, the object path.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

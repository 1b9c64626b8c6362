namespace Vornick.Platform;

/// <summary>
/// Base of the local analytics services: each owns one JSON Lines file in the analytics folder of the data folder
/// and writes through a background <see cref="JsonLinesWriter"/>. Nothing here throws into the game. Dispose at
/// the end of the run to write what is queued.
/// </summary>
public abstract class JsonLinesSink : IDisposable
{
    public const string FolderName = "analytics";

    protected JsonLinesSink(string dataFolder, string fileName, int capacity)
    {
        Writer = new JsonLinesWriter(System.IO.Path.Combine(dataFolder, FolderName, fileName), capacity);
    }

    public string Path => Writer.Path;

    public JsonLinesWriter Writer { get; }

    /// <summary>Waits until the lines handed to the writer are on disk (tests, shutdown).</summary>
    public bool WaitUntilWritten(TimeSpan timeout) => Writer.WaitUntilWritten(timeout);

    public virtual void Dispose()
    {
        Writer.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static string Line(string? type, string name, IReadOnlyDictionary<string, object>? values) =>
        JsonLine.Format(Clock.UtcNow, type, name, values);

    protected void Write(string? type, string name, IReadOnlyDictionary<string, object>? values) =>
        Writer.TryWrite(Line(type, name, values));
}

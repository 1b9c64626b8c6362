namespace Vornick.Tests.OutsideServices;

// A throwaway data folder.
public sealed class DataDir : IDisposable
{
    public DataDir()
    {
        Root = Path.Combine(Path.GetTempPath(), "vornick-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}

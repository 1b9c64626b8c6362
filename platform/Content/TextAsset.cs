namespace Vornick.Platform;

public sealed class TextAsset : EngineObject
{
    public TextAsset(string path, string text)
    {
        name = path;
        this.text = text;
    }

    public string text { get; }
}

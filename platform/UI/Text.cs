namespace Vornick.Platform;

/// <summary>
/// A label. With <see cref="richText"/> on (the default) the markup is split into <see cref="Runs"/> by
/// <see cref="RichText.Parse(string, float)"/>; with it off the text is taken as it is, broken only at line feeds.
/// Runs are parsed again on the first read after the text, the size or the markup switch changed.
/// </summary>
public sealed class Text : Graphic
{
    [NonSerialized]
    private readonly List<TextRun> runs = new();

    [NonSerialized]
    private bool runsValid;

    private string value = string.Empty;
    private int size = 14;
    private bool rich = true;

    public Text()
    {
        color = new Color(0.19607843f, 0.19607843f, 0.19607843f, 1f);
    }

    public string text
    {
        get => value;
        set
        {
            var v = value ?? string.Empty;
            if (v != this.value)
            {
                this.value = v;
                runsValid = false;
            }
        }
    }

    public int fontSize
    {
        get => size;
        set
        {
            size = value;
            runsValid = false;
        }
    }

    public bool richText
    {
        get => rich;
        set
        {
            rich = value;
            runsValid = false;
        }
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public FontAsset? font { get; set; }

    public float lineSpacing { get; set; } = 1f;

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!runsValid)
            {
                Rebuild();
            }

            return runs;
        }
    }

    private void Rebuild()
    {
        runsValid = true;
        if (rich)
        {
            RichText.Parse(value, size, runs);
            return;
        }

        runs.Clear();
        var start = 0;
        for (var i = 0; i <= value.Length; i++)
        {
            if (i == value.Length || value[i] == '\n')
            {
                if (i > start)
                {
                    runs.Add(new TextRun(value[start..i], 1f, null, null, false, null, 0, false));
                }

                if (i < value.Length)
                {
                    runs.Add(TextRun.LineBreak(1f));
                }

                start = i + 1;
            }
        }
    }
}

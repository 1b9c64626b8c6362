namespace Vornick.Platform;

/// <summary>
/// One piece of a label in one style: text, an inline sprite (by name, by index, or both) or a line break.
/// <see cref="Size"/> is a fraction of the label's font size; <see cref="Color"/> is null for the label's own
/// colour; <see cref="Position"/>, when set, is where the run starts on its line, in canvas units from the line's
/// left edge.
/// </summary>
public readonly record struct TextRun(string Text, float Size, Color? Color, float? Position, bool IsSprite, string? Sprite, int SpriteIndex, bool IsLineBreak)
{
    public static TextRun LineBreak(float size) => new(string.Empty, size, null, null, false, null, 0, true);
}

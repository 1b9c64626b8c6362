namespace Vornick.Tools.FlagImport.Drawn;

public interface IDrawnFlag
{
    string Name { get; }

    // Rectangular flags get the dark frame of every other flag; a free-standing emblem does not.
    bool Framed => true;

    void Draw(FlagPainter p);
}

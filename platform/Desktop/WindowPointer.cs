using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The mouse position inside the window as the window's own motion events leave it. While a button is held the
/// window can lose the mouse focus flag (the X server grabs the pointer for the press), and the framework then
/// answers with the desktop-wide position, which some servers do not update until the release: a drag read that
/// way stays on the spot it began and jumps at the release. The events keep coming to the window all through the
/// drag, so the position they leave is the one to read. Where the window library cannot be reached, null: the
/// caller keeps the framework's position.
/// </summary>
internal static class WindowPointer
{
    private static readonly GetMouseState? Query = WindowLibrary.Function<GetMouseState>("SDL_GetMouseState");

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    public static Point? Position()
    {
        if (Query is null)
        {
            return null;
        }

        Query(out var x, out var y);
        return new Point(x, y);
    }
}

using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The window library under the framework, reached directly for the few calls the framework does not make. It is
/// looked up once by its names on each platform; where it or one of its functions cannot be found, the caller does
/// without.
/// </summary>
internal static class WindowLibrary
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];

    private static readonly IntPtr Library = Load();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowMinimumSize(IntPtr window, int width, int height);

    /// <summary>The function named, as a delegate of the given kind; null where the library or the function is missing.</summary>
    public static T? Function<T>(string name)
        where T : Delegate =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var function) ? Marshal.GetDelegateForFunctionPointer<T>(function) : null;

    /// <summary>Asks the window manager to keep the window at least this large when the player resizes it.</summary>
    public static void KeepAtLeast(GameWindow window, int width, int height) =>
        Function<SetWindowMinimumSize>("SDL_SetWindowMinimumSize")?.Invoke(window.Handle, width, height);

    private static IntPtr Load()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var library))
            {
                return library;
            }
        }

        return IntPtr.Zero;
    }
}

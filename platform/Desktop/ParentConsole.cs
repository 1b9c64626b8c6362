using System.Runtime.InteropServices;

namespace Vornick.Platform.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so it gets no console of its own; started from a terminal it writes its
/// help, version and errors to that terminal instead. Call before anything is written. Does nothing elsewhere.
/// </summary>
public static class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            // Fails harmlessly when started from a desktop shortcut: there is no console to join.
            _ = AttachConsole(AttachParentProcess);
        }
    }

#pragma warning disable SYSLIB1054 // The generated form needs unsafe code for one call made once.
    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
#pragma warning restore SYSLIB1054
}

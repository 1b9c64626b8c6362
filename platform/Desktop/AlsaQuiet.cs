using System.Runtime.InteropServices;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Keeps the Linux sound library from printing a screen of errors while the sound system looks for a device that
/// is not there; whether there is one is reported once, by <see cref="DesktopAudio"/>.
/// </summary>
internal static class AlsaQuiet
{
    private static readonly ErrorHandler Handler = (_, _, _, _, _) => { };

    // The library's handler is variadic; a callee that ignores the extra arguments is safe in the C calling convention.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(Marshal.GetFunctionPointerForDelegate(Handler));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
    }

#pragma warning disable SYSLIB1054 // The generated form needs unsafe code for one call made once.
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(IntPtr handler);
#pragma warning restore SYSLIB1054
}

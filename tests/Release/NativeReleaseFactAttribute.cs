using System.Runtime.InteropServices;
using Vornick.Tests.Desktop;

namespace Vornick.Tests.Release;

/// <summary>
/// A test that builds the Linux release and runs it: skipped, with the reason, where no display can be had or,
/// on an x64 machine (where the program is compiled to native code), where no C compiler can link it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NativeReleaseFactAttribute : FactAttribute
{
    public NativeReleaseFactAttribute()
    {
        Skip = new DisplayFactAttribute().Skip;
        if (Skip is null && RuntimeInformation.OSArchitecture == Architecture.X64
            && TestDisplay.FindOnPath("clang") is null && TestDisplay.FindOnPath("gcc") is null)
        {
            Skip = "no C compiler (gcc or clang) to link the native Linux x64 program (.ci/run installs gcc)";
        }
    }
}

namespace Vornick.Release;

internal enum PackageKind
{
    Linux,
    Windows,
    MacOS,
}

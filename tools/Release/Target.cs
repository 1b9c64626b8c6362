namespace Vornick.Release;

// One platform a release is built for: its runtime identifier and how its archive is packed.
internal sealed record Target(string Rid, PackageKind Kind)
{
    public static readonly Target[] All =
    [
        new("linux-x64", PackageKind.Linux),
        new("linux-arm64", PackageKind.Linux),
        new("win-x64", PackageKind.Windows),
        new("osx-x64", PackageKind.MacOS),
        new("osx-arm64", PackageKind.MacOS),
    ];

    public static Target? Find(string rid) => Array.Find(All, t => t.Rid == rid);

    public string ArchiveName(string version) => Kind switch
    {
        PackageKind.Linux => $"Vornick-{version}-{Rid}.tar.gz",
        _ => $"Vornick-{version}-{Rid}.zip",
    };
}

namespace Vornick.Tests.Support;

/// <summary>Paths in the source tree, found by walking up from the test binaries to the solution file.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "Assets");

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Vornick.sln")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("The test binaries are not inside the source tree");
    }
}

namespace Vornick.Platform;

/// <summary>Resources of the running world's content (see <see cref="ResourceCache"/> for paths and kinds).</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => World.Require().Content.Resources.Load<T>(path);
}

namespace Vornick.Release;

// What a Linux desktop needs beside the program: a menu entry, the icon at the sizes desktops look up, and a
// script that installs both for the current user (the entry must name where the archive was unpacked).
internal static class LinuxLayout
{
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public const string DesktopEntry = """
        [Desktop Entry]
        Type=Application
        Name=Vornick
        GenericName=Territory-conquest game
        Comment=Send your units across the map and take every base
        Exec=Vornick
        TryExec=Vornick
        Icon=vornick
        Terminal=false
        Categories=Game;StrategyGame;
        Keywords=strategy;conquest;territory;
        StartupWMClass=Vornick

        """;

    public const string InstallScript = """
        #!/bin/sh
        # Adds Vornick to this user's application menu, pointing at the folder this script is in.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        mkdir -p "$data/applications"
        for dir in "$here"/icons/hicolor/*/apps; do
          size=$(basename "$(dirname "$dir")")
          mkdir -p "$data/icons/hicolor/$size/apps"
          cp "$dir/vornick.png" "$data/icons/hicolor/$size/apps/vornick.png"
        done
        sed -e "s|^Exec=.*|Exec=\"$here/Vornick\"|" -e "s|^TryExec=.*|TryExec=$here/Vornick|" \
          "$here/vornick.desktop" > "$data/applications/vornick.desktop"
        command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
        echo "Vornick is in your application menu. Remove $data/applications/vornick.desktop to take it out."

        """;

    public static void Write(string root, string iconFolder)
    {
        File.WriteAllText(Path.Combine(root, "vornick.desktop"), DesktopEntry.ReplaceLineEndings("\n"));
        var script = Path.Combine(root, "install-desktop-entry.sh");
        File.WriteAllText(script, InstallScript.ReplaceLineEndings("\n"));
        Archives.MakeExecutable(script);
        Archives.MakeExecutable(Path.Combine(root, "Vornick"));
        foreach (var size in IconSizes)
        {
            var source = Path.Combine(iconFolder, $"vornick-{size}.png");
            if (!File.Exists(source))
            {
                throw new ReleaseException($"{source} is missing: run tools/SpriteGen first");
            }

            var dir = Path.Combine(root, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            File.Copy(source, Path.Combine(dir, "vornick.png"), overwrite: true);
        }
    }
}

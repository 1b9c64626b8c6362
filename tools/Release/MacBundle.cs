using System.Security;

namespace Vornick.Release;

// A macOS application bundle around the published program: Contents/MacOS holds the program and its data,
// Contents/Resources the icon, Contents/Info.plist the identifier and version that Finder and the Dock read.
internal static class MacBundle
{
    // The same identifier the game reports as its application identifier.
    public const string Identifier = "com.vornick.game";

    public static void Write(string app, string iconFolder, string version)
    {
        var contents = Path.Combine(app, "Contents");
        var resources = Path.Combine(contents, "Resources");
        Directory.CreateDirectory(resources);
        var icns = Path.Combine(iconFolder, "vornick.icns");
        if (!File.Exists(icns))
        {
            throw new ReleaseException($"{icns} is missing: run tools/SpriteGen first");
        }

        File.Copy(icns, Path.Combine(resources, "vornick.icns"), overwrite: true);
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoPlist(version));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
        Archives.MakeExecutable(Path.Combine(contents, "MacOS", "Vornick"));
    }

    public static string InfoPlist(string version)
    {
        var v = SecurityElement.Escape(version);
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
              <key>CFBundleName</key><string>Vornick</string>
              <key>CFBundleDisplayName</key><string>Vornick</string>
              <key>CFBundleIdentifier</key><string>{Identifier}</string>
              <key>CFBundleVersion</key><string>{v}</string>
              <key>CFBundleShortVersionString</key><string>{v}</string>
              <key>CFBundleExecutable</key><string>Vornick</string>
              <key>CFBundleIconFile</key><string>vornick</string>
              <key>CFBundlePackageType</key><string>APPL</string>
              <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
              <key>LSApplicationCategoryType</key><string>public.app-category.strategy-games</string>
              <key>LSMinimumSystemVersion</key><string>12.0</string>
              <key>NSHighResolutionCapable</key><true/>
            </dict>
            </plist>

            """.ReplaceLineEndings("\n");
    }
}

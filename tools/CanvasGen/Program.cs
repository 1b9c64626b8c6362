using System.CommandLine;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vornick.CanvasGen;
using Vornick.Platform.Desktop;

// Writes the main canvas template, its small run-time templates and every animation clip they name under the
// given assets folder (default: Assets/ from the working folder). The output depends on nothing but this code.
var assetsArgument = new Argument<string>("assets")
{
    Description = "the Assets folder to write into",
    DefaultValueFactory = _ => "Assets",
};
var command = new RootCommand("CanvasGen: writes the main canvas template, its run-time templates and their animation clips.") { assetsArgument };
if (CommandLineRun.Parse(command, args, out var exitCode) is not { } parsed)
{
    return exitCode;
}

var assets = parsed.GetValue(assetsArgument)!;
var resources = Path.Combine(assets, "Resources");
var options = new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

// PERF: the main canvas is read at every start, and indented its 2,000 objects took 3.2 MB, four fifths of them
// spaces (0.6 MB without); the reader's buffers grow with the file. The small files stay indented for reading.
var compact = new JsonSerializerOptions(options) { WriteIndented = false };

void Write(string relative, JsonNode node, JsonSerializerOptions? written = null)
{
    var path = Path.Combine(resources, relative);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, node.ToJsonString(written ?? options) + "\n");
}

Write("Prefabs/canvas.json", CanvasLayout.Build(), compact);
Write("Prefabs/progressStar.json", Templates.ProgressStar());
Write("Prefabs/confetti_left.json", Templates.Confetti("confetti_left", -1));
Write("Prefabs/confetti_right.json", Templates.Confetti("confetti_right", 1));
Write(AdCard.Path + ".json", AdCard.Build());
var clips = Clips.All().Append(Templates.Fall()).ToList();
foreach (var clip in clips)
{
    Write($"Animations/canvas/{clip.Name}.json", clip.ToJson());
}

Console.WriteLine($"canvas: {clips.Count} clips written under {resources}");
return 0;

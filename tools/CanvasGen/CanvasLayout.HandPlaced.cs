using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// Labels whose texts place letters by hand ("Y<pos=160>O</pos>U W..."). A position tag counts in the label's own
// units, and those marks were made for a font larger than the size the label is shown at: taken at the shown size,
// a wide gap opens after the first letter. So each label is written at the smallest size where every mark falls at
// or behind the letters before it (in our bold face "Y" is 0.638 em wide, "o" 0.558), inside an object scaled down
// to the size it shows at: the letters then follow on as the face sets them.
internal static partial class CanvasLayout
{
    // "Y<pos=160>O...": 160 / 0.638 is 250.8; the later marks lie far behind.
    public const double TitleAuthoredSize = 252;

    // "Y<pos=75>o<pos=147>u...": 147 / (0.638 + 0.558) is 123, with room for the pair's kerning.
    public const double TimeAwayAuthoredSize = 130;

    // The final panel's title opens from 0.4 of its size; it is scaled down already, so its clip scales by this.
    public static double TitleScale => 130 / TitleAuthoredSize;

    private static JsonObject HandPlaced(string name, double x, double y, double w, double h, double ax, double ay, double shownSize, double authoredSize, string color, string text = "", string? band = null)
    {
        var k = shownSize / authoredSize;
        var label = Label(text, (int)authoredSize, color);
        var node = Node(name, At(x, y, w / k, h / k, ax, ay), band is null ? Of(label) : Of(Image("button", band, sliced: true, raycast: false), label));
        node["scale"] = Vec(k, k, 1);
        return node;
    }
}

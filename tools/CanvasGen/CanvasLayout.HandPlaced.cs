using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// Labels whose texts place letters by hand ("Y<pos=160>O</pos>U W..."). A position tag counts in the label's own
// units, and those marks were made for a font larger than the size the label is shown at: taken at the shown size,
// a wide gap opens after the first letter. So each label is written at the smallest size where every mark falls at
// or behind the letters before it, inside an object scaled down to the size it shows at: the letters then follow
// on as the face sets them. The widths are the renderer's own at whole pixel sizes, whose rounding narrows small
// sizes: in our bold face "Y" measures at least 0.5 of the size from 12 px up, "Yo" at least 0.857.
internal static partial class CanvasLayout
{
    // "Y<pos=160>O...": 160 / 0.5 is 320, and a little room; the later marks lie far behind.
    public const double TitleAuthoredSize = 330;

    // "Y<pos=75>o<pos=147>u...": 147 / 0.857 is 171.5, and a little room.
    public const double TimeAwayAuthoredSize = 180;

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

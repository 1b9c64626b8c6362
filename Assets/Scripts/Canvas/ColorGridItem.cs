/*
 * Handles a click on one colour cell by tinting the shared preview and moving the highlight among
 * the sibling cells. Start gathers the preview parts, this cell's two colours and all the cells
 * under the same parent; OnClick works only from what Start gathered. The cell's object name must
 * be its one-based position among its siblings, since that number picks the cell to highlight.
 */
using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// One colour cell of the shop: picking it highlights the cell and recolours the preview. The choice is a preview
// only; it is neither stored nor seen in battle.
public class ColorGridItem : MonoBehaviour, IPointerClickHandler
{
    public static readonly Color SelectedColor = new(0f, 0.9529412f, 0.05490196f, 1f);
    public static readonly Color UnselectedColor = new(0.64705884f, 0.64705884f, 0.64705884f, 1f);

    /// <summary>
    /// Child order matters: the first two children are tinted as zones and the next three as dots.
    /// </summary>
    public GameObject? zones;

    [NonSerialized]
    public List<GameObject> grids = new();

    [NonSerialized]
    public GameObject? dot;

    [NonSerialized]
    public GameObject? zone1;

    [NonSerialized]
    public GameObject? zone2;

    [NonSerialized]
    public GameObject? dot1;

    [NonSerialized]
    public GameObject? dot2;

    [NonSerialized]
    public GameObject? dot3;

    public Color color_dot;
    public Color color_zone;

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        // A name that is not a whole number makes the click do nothing.
        if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k))
        {
            return;
        }

        // Visits every cell so that the previous choice is cleared too. Name 3 selects index 2; a
        // number outside the list clears all highlights and leaves the preview untouched.
        for (var i = 0; i < grids.Count; i++)
        {
            var cell = grids[i];
            var image = cell.GetComponent<Image>();
            // The third child is the cell's selection mark; a cell with fewer children only
            // changes colour.
            var cellDot = cell.transform.childCount > 2 ? cell.transform.GetChild(2).gameObject : null;
            if (i + 1 == k)
            {
                Tint(dot1, color_dot);
                Tint(dot2, color_dot);
                Tint(dot3, color_dot);
                Tint(zone1, color_zone);
                Tint(zone2, color_zone);
                if (image != null)
                {
                    image.color = SelectedColor;
                }

                cellDot?.SetActive(true);
            }
            else
            {
                if (image != null)
                {
                    image.color = UnselectedColor;
                }

                cellDot?.SetActive(false);
            }
        }
    }

    protected override void Start()
    {
        // With fewer than five children the preview fields are not filled here, and Tint skips
        // null targets.
        if (zones != null && zones.transform.childCount > 4)
        {
            zone1 = zones.transform.GetChild(0).gameObject;
            zone2 = zones.transform.GetChild(1).gameObject;
            dot1 = zones.transform.GetChild(2).gameObject;
            dot2 = zones.transform.GetChild(3).gameObject;
            dot3 = zones.transform.GetChild(4).gameObject;
        }

        // The cell's own first two children supply the colours, white where a child or its Image
        // is missing.
        color_dot = ColorOfChild(0);
        color_zone = ColorOfChild(1);
        dot = transform.childCount > 2 ? transform.GetChild(2).gameObject : null;
        grids.Clear();
        var parent = transform.parent;
        if (parent != null)
        {
            for (var i = 0; i < parent.childCount; i++)
            {
                // This cell is included, in hierarchy order, which is the order the names must
                // follow.
                grids.Add(parent.GetChild(i).gameObject);
            }
        }

    }

    private static void Tint(GameObject? target, Color color)
    {
        var image = target?.GetComponent<Image>();
        if (image != null)
        {
            image.color = color;
        }
    }

    private Color ColorOfChild(int index)
    {
        var image = transform.childCount > index ? transform.GetChild(index).GetComponent<Image>() : null;
        return image != null ? image.color : Color.white;
    }
}

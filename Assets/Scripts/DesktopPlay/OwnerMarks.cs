using Vornick.Platform;

namespace Vornick.Game;

// An opt-in aid: a shape beside each garrison number that names the owner without its colour. One of these sits
// on the main canvas; it keeps a mark image next to the count label of every base of the level in view and swaps
// the shape when a base changes hands.
public class OwnerMarks : MonoBehaviour
{
    public const string Key = "vornick.ownerMarks";
    public const string MarkName = "ownerMark";

    // Beside the number, left of it, in the label's own units.
    private static readonly Vector2 MarkPosition = new(-44f, 0f);
    private static readonly Vector2 MarkSize = new(26f, 26f);

    public static bool On;

    private readonly Sprite?[] shapes = new Sprite?[(int)OwnerEnum.Enemy6 + 1];
    private GameObject? level;
    private BaseController[] bases = [];
    private Image?[] marks = [];
    private OwnerEnum[] shown = [];
    private bool shownOn;

    public static void Set(bool on)
    {
        On = on;
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
    }

    protected override void Awake()
    {
        On = PlayerPrefs.GetInt(Key, 0) == 1;
        for (var o = OwnerEnum.Player; o <= OwnerEnum.Enemy6; o++)
        {
            shapes[(int)o] = o == OwnerEnum.Neutral ? null : Resources.Load<Sprite>("Sprites/marks/mark_" + o);
        }
    }

    protected override void Update()
    {
        // The first scene of a launch shows for a frame before the current level's scene replaces it; its map need
        // not hold the current level's object.
        var current = LevelController.instance == null || !LevelController.CurrentSceneIsLoaded ? null : LevelController.Level;
        if (!ReferenceEquals(current, level))
        {
            Collect(current);
        }

        for (var i = 0; i < bases.Length; i++)
        {
            var b = bases[i];
            var mark = marks[i];
            if (b == null || mark == null || (b.Owner == shown[i] && shownOn == On))
            {
                continue;
            }

            shown[i] = b.Owner;
            var shape = On ? shapes[(int)b.Owner] : null;
            mark.sprite = shape;
            mark.gameObject.SetActive(shape != null);
        }

        shownOn = On;
    }

    // PERF: the bases and their marks are gathered once per level shown, not every frame.
    private void Collect(GameObject? current)
    {
        level = current;
        var found = current == null ? [] : current.GetComponentsInChildren<BaseController>(true);
        bases = found;
        marks = new Image?[found.Length];
        shown = new OwnerEnum[found.Length];
        for (var i = 0; i < found.Length; i++)
        {
            marks[i] = MarkOf(found[i]);
            shown[i] = (OwnerEnum)(-1);
        }
    }

    private static Image? MarkOf(BaseController b)
    {
        var label = b.unitCountText == null ? null : b.unitCountText.transform.parent;
        if (label == null)
        {
            return null;
        }

        var existing = label.Find(MarkName);
        if (existing != null)
        {
            return existing.GetComponent<Image>();
        }

        var go = new GameObject(MarkName) { layer = b.unitCountText!.gameObject.layer };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(label, false);
        rt.sizeDelta = MarkSize;
        rt.anchoredPosition = MarkPosition;
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        go.SetActive(false);
        return image;
    }
}

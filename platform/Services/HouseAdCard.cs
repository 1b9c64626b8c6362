using System.Globalization;

namespace Vornick.Platform;

/// <summary>
/// The full-screen card of <see cref="HouseAdService"/>: a dark backdrop, a title, a video panel with the countdown
/// and a close button, drawn above every canvas of the game. A game that ships its own card in its look names the
/// template in <see cref="TemplatePath"/> (parts found by name: "window/video", "window/close", "window/caption",
/// and a countdown ring "window/ring/fill" with "seconds" and "done" beside it); without one a plain card is built.
/// It reads the pointer itself rather than through the game's event system, which the game switches off while a
/// video plays. Its frame callback drives the service on unscaled time and holds the countdown while the app is
/// paused.
/// </summary>
public sealed class HouseAdCard : MonoBehaviour
{
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 0.94f);
    private static readonly Color Panel = new(0.16f, 0.22f, 0.42f, 1f);
    private static readonly Color CloseColor = new(0.85f, 0.87f, 0.9f, 1f);

    private HouseAdService service = null!;
    private GameObject root = null!;
    private RectTransform video = null!;
    private RectTransform close = null!;
    private Text countdown = null!;
    private Image? ring;
    private Text? seconds;
    private GameObject? done;
    private int shownSeconds = -1;
    private bool paused;

    /// <summary>
    /// The resource path of the game's card template, read when a card is made; null or a missing template gives
    /// the plain card. Process-wide, like the other host hooks.
    /// </summary>
    public static string? TemplatePath { get; set; }

    /// <summary>The share of the countdown left on the ring (1 when the video starts); 1 without a ring.</summary>
    public float RingLeft => ring?.fillAmount ?? 1f;

    public Rect VideoScreenRect => video.GetScreenRect();

    public Rect CloseScreenRect => close.GetScreenRect();

    public bool Visible => root.activeSelf;

    public string CountdownText => countdown.text;

    internal static HouseAdCard Create(HouseAdService service)
    {
        var host = new GameObject("house ads");
        DontDestroyOnLoad(host);
        var card = host.AddComponent<HouseAdCard>();
        card.service = service;
        card.Build();
        return card;
    }

    internal void Show(float secondsLeft)
    {
        shownSeconds = -1;
        done?.SetActive(false);
        seconds?.gameObject.SetActive(true);
        ShowCountdown(secondsLeft);
        close.gameObject.SetActive(true);
        root.SetActive(true);
    }

    // PERF: the labels change once a second, so their texts are only rebuilt when the whole seconds change; the
    // ring moves every frame.
    internal void ShowCountdown(float secondsLeft)
    {
        if (ring is not null)
        {
            ring.fillAmount = secondsLeft / HouseAdService.VideoSeconds;
        }

        var whole = (int)MathF.Ceiling(secondsLeft);
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            var digits = whole.ToString(CultureInfo.InvariantCulture);
            countdown.text = "Reward in " + digits + " s";
            if (seconds is not null)
            {
                seconds.text = digits;
            }
        }
    }

    internal void ShowFinished()
    {
        countdown.text = "Reward earned";
        if (ring is not null)
        {
            ring.fillAmount = 0f;
        }

        if (done is not null)
        {
            seconds?.gameObject.SetActive(false);
            done.SetActive(true);
        }
    }

    internal void Hide() => root.SetActive(false);

    protected internal override void Update()
    {
        if (!paused)
        {
            service.Tick(Time.unscaledDeltaTime);
        }

        if (!root.activeSelf || !Input.GetMouseButtonDown(0))
        {
            return;
        }

        var p = Input.mousePosition;
        var at = new Vector2(p.x, p.y);
        if (close.GetScreenRect().Contains(at))
        {
            service.Close();
        }
        else if (video.GetScreenRect().Contains(at))
        {
            service.Click();
        }
    }

    protected internal override void OnApplicationPause(bool pausedNow) => paused = pausedNow;

    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name) { layer = 5 };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
        return rt;
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 anchorMin, Vector2 anchorMax)
    {
        var label = Element(parent, name, anchorMin, anchorMax).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Loads the game's card template and gets the copying of its parts ready, without making a card, so that the
    /// first card costs only its copy. Does nothing without a template or when it does not load.
    /// </summary>
    internal static void PrepareTemplate()
    {
        if (TemplatePath is not { } path || LoadTemplate(path) is not { } template)
        {
            return;
        }

        foreach (var part in template.GetComponentsInChildren<Component>(includeInactive: true))
        {
            ObjectCloner.Prepare(part.GetType());
        }
    }

    private void Build()
    {
        if (TemplatePath is { } path && LoadTemplate(path) is { } template && BuildFrom(template))
        {
            return;
        }

        BuildPlain();
    }

    // A template that does not load (its assets missing from a stripped-down content folder) leaves the plain card:
    // a video must still play and pay. The content checks hold the shipped template to its references.
    private static GameObject? LoadTemplate(string path)
    {
        try
        {
            return Resources.Load<GameObject>(path);
        }
        catch (ContentException)
        {
            return null;
        }
    }

    // The game's own card; false (and nothing left behind) when a part the service works is missing.
    private bool BuildFrom(GameObject template)
    {
        var made = Instantiate(template, transform);
        var t = made.transform;
        if (t.Find("window/video") is not RectTransform v || t.Find("window/close") is not RectTransform c
            || t.Find("window/caption")?.GetComponent<Text>() is not { } caption)
        {
            Destroy(made);
            return false;
        }

        root = made;
        if (root.GetComponent<Canvas>() is { } canvas)
        {
            canvas.sortingOrder = SortingOrder;
        }

        video = v;
        close = c;
        countdown = caption;
        ring = t.Find("window/ring/fill")?.GetComponent<Image>();
        seconds = t.Find("window/ring/seconds")?.GetComponent<Text>();
        done = t.Find("window/ring/done")?.gameObject;
        root.SetActive(false);
        return true;
    }

    private void BuildPlain()
    {
        root = new GameObject("house ad card") { layer = 5 };
        var rt = root.AddComponent<RectTransform>();
        rt.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;

        var backdrop = Element(rt, "backdrop", Vector2.zero, Vector2.one).gameObject.AddComponent<Image>();
        backdrop.color = Backdrop;

        Label(rt, "title", "A word from Vornick", 40, new Vector2(0.1f, 0.8f), new Vector2(0.9f, 0.9f));

        video = Element(rt, "video", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.75f));
        video.gameObject.AddComponent<Image>().color = Panel;
        Label(video, "pitch", "Conquer the map.\nPlay Vornick!", 36, new Vector2(0f, 0.45f), new Vector2(1f, 0.9f));
        countdown = Label(video, "countdown", string.Empty, 30, new Vector2(0f, 0.1f), new Vector2(1f, 0.35f));

        close = Element(rt, "close", new Vector2(0.82f, 0.9f), new Vector2(0.97f, 0.97f));
        close.gameObject.AddComponent<Image>().color = CloseColor;
        var x = Label(close, "label", "Close", 28, Vector2.zero, Vector2.one);
        x.color = Backdrop;

        root.SetActive(false);
    }
}

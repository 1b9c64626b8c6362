using Vornick.Platform;

namespace Vornick.Tests.Engine;

/// <summary>One field of each kind a template can hold, for checking what its copies receive.</summary>
public sealed class FieldKinds : MonoBehaviour
{
    public Vector3 offset;
    public int? bonus;
    public string label = string.Empty;
    public int[] numbers = [];
    public List<string> names = new();
    public RectOffset? padding;
    public Stamp stamp;
    public Stamp? maybeStamp;
    public GameObject? inside;
    public FieldKinds? self;
    public List<GameObject> group = new();
    public GameObject? outside;
    public Action? callback;

    [NonSerialized]
    public int runtime;

    [SerializeField]
    private int hidden;

    private int unmarked;

    public (int Hidden, int Unmarked) Private => (hidden, unmarked);

    public void SetPrivate(int hiddenValue, int unmarkedValue)
    {
        hidden = hiddenValue;
        unmarked = unmarkedValue;
    }
}

using Vornick.Platform;

namespace Vornick.Game;

// A picture made of pieces, each on a kinematic body, that falls apart from right to left: one piece is let go
// every 50 ms of app time. Started late, it lets one go per frame until it has caught up.
public class HeartCrumble : MonoBehaviour
{
    public bool started;
    public float nextActivation = 1f;
    public float activationPeriod = 0.05f;

    private Rigidbody?[] pieces = [];

    public void Crumble() => started = true;

    protected override void Start()
    {
        var t = transform;
        pieces = new Rigidbody?[t.childCount];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = t.GetChild(i).GetComponent<Rigidbody>();
        }
    }

    protected override void Update()
    {
        if (!started || Time.realtimeSinceStartup <= nextActivation)
        {
            return;
        }

        nextActivation += activationPeriod;
        var rightmost = -1;
        var bestX = float.NegativeInfinity;
        for (var i = 0; i < pieces.Length; i++)
        {
            var body = pieces[i];
            if (body != null && body.isKinematic && (rightmost < 0 || body.transform.position.x > bestX))
            {
                rightmost = i;
                bestX = body.transform.position.x;
            }
        }

        if (rightmost < 0)
        {
            started = false;
            return;
        }

        pieces[rightmost]!.isKinematic = false;
    }
}

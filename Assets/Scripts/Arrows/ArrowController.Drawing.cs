using Vornick.Platform;

namespace Vornick.Game;

// The arrow as a four-point line: a shaft that narrows to the head, a head whose length does not depend on the
// arrow's, and a tip that closes to a point. The head's share of the line is not clamped in the width keys.
public partial class ArrowController
{
    private static readonly Color ArrowColor = new(127f / 255f, 178f / 255f, 1f, 1f);
    private static readonly Gradient ArrowGradient = MakeGradient();

    private readonly Vector3[] linePoints = new Vector3[4];
    private readonly Keyframe[] widthKeys = new Keyframe[4];
    private AnimationCurve? widthCurve;

    public void StartDraw()
    {
        if ((position2 - position1).sqrMagnitude < 1e-10f)
        {
            return;
        }

        DrawArrow(position1, position2);
    }

    public void DrawArrow(Vector3 pos1, Vector3 pos2)
    {
        if (arrowLine == null)
        {
            return;
        }

        var length = Vector3.Distance(pos1, pos2);
        var a = arrowheadSize / length / arrowSizeDelta;
        var along = pos2 - pos1;
        linePoints[0] = pos1;
        linePoints[1] = pos1 + (along * Mathf.Clamp01(0.999f - a));
        linePoints[2] = pos1 + (along * Mathf.Clamp01(1f - a));
        linePoints[3] = pos2;
        arrowLine.SetPositions(linePoints);

        widthKeys[0] = new Keyframe(0f, LevelController.LevelSettings.ArrowWidth, 0f, 0f);
        widthKeys[1] = new Keyframe(0.999f - a, 0.4f / arrowSizeDelta, 0f, 0f);
        widthKeys[2] = new Keyframe(1f - a, 1f / arrowSizeDelta, 0f, 0f);
        widthKeys[3] = new Keyframe(1f, 0f, 0f, 0f);

        // PERF: the curve copies the keys it is given; one curve per controller keeps it to that copy.
        widthCurve ??= new AnimationCurve();
        widthCurve.keys = widthKeys;
        arrowLine.widthCurve = widthCurve;
        arrowLine.colorGradient = ArrowGradient;
    }

    private static Gradient MakeGradient()
    {
        var g = new Gradient();
        g.SetKeys(
            [new GradientColorKey(ArrowColor, 0f), new GradientColorKey(ArrowColor, 1f)],
            [new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(1f, 1f)]);
        return g;
    }
}

using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// The per-level tuning, sized for territories Look.Spacing across: waves cross about one territory a second,
// arrows snap within half a territory, flags fill about half a territory's width, and a framed level keeps a
// sliver of sea on either side.
internal static class LevelSettingsData
{
    public static JsonObject Make()
    {
        double k = Look.Spacing / 1.5;
        return Nodes.Component("LevelSettings", Nodes.Obj(
            ("DeltaUnitSpeed", 1.6 * k),
            ("DeltaWaveSpeed", 6.0 * k),
            ("DeltaArrowSize", 3.2 / k),
            ("DeltaUnitSize", 1.0 * k),
            ("DeltaUnitPosition", 2.5 * k),
            ("DeltaCirclePosition", 0.05 * k),
            ("DeltaCirclePositionMultiplier", 0.38 * k),
            ("ArrowDetectArea", 0.7 * k),
            ("PauseBetweenWaves", 200.0),
            ("DestroyUnitDistance", 0.2 * k),
            ("ShakeDistance", 0.03 * k),
            ("ArrowWidth", 0.22 * k),
            ("ArrowMoveSpeed", 3.0 * k),
            ("LeftMarginOffset", 0.03),
            ("RightMarginOffset", 0.03),
            ("TopMarginOffset", 0.0),
            ("BottomMarginOffset", 0.0),
            ("baseFlagScaleX", Look.FlagScale * k),
            ("baseFlagScaleY", Look.FlagScale * k),
            ("baseNeutralScaleX", Look.NeutralScale * k),
            ("baseNeutralScaleY", Look.NeutralScale * k),
            ("colliderBaseRadius", Look.ColliderRadius)));
    }
}

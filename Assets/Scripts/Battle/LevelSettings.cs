using Vornick.Platform;

namespace Vornick.Game;

// Tuning of one level, set per map. The last five start at 0, which no map can play with, so every map sets them.
public class LevelSettings : MonoBehaviour
{
    public float DeltaUnitSpeed = 1f;
    public float DeltaWaveSpeed = 1f;
    public float DeltaArrowSize = 1f;
    public float DeltaUnitSize = 1f;
    public float DeltaUnitPosition = 1f;
    public float DeltaCirclePosition = 0.1f;
    public float DeltaCirclePositionMultiplier = 1f;
    public float ArrowDetectArea = 0.73f;
    public float PauseBetweenWaves = 200f;
    public float DestroyUnitDistance = 0.5f;
    public float ShakeDistance = 0.02f;
    public float ArrowWidth = 0.7f;
    public float ArrowMoveSpeed = 0.75f;
    public float LeftMarginOffset;
    public float RightMarginOffset;
    public float TopMarginOffset;
    public float BottomMarginOffset;
    public float baseFlagScaleX;
    public float baseFlagScaleY;
    public float baseNeutralScaleX;
    public float baseNeutralScaleY;
    public float colliderBaseRadius;
}

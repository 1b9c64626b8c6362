namespace Vornick.Platform;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. In data a key is an array in field order,
/// <c>[time, value, inTangent, outTangent]</c>; missing tangents are flat.
/// </summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

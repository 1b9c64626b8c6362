namespace Vornick.Platform;

/// <summary>Single-precision helpers in the engine's conventions (degrees for angles, clamped lerps).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    public static float Sin(float f) => MathF.Sin(f);

    public static float Cos(float f) => MathF.Cos(f);

    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    public static float Sqrt(float f) => MathF.Sqrt(f);

    public static float Abs(float f) => MathF.Abs(f);

    public static float Min(float a, float b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }
}

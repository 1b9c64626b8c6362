namespace Vornick.SoundGen;

// Smooth attack, exponential decay towards a sustain level, smooth release after Hold seconds.
// The ramps are smoothstep curves: a linear ramp still clicks faintly at its corners.
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Hold, double Release)
{
    public double Length => Hold + Release;

    public static Envelope Percussive(double attack, double decay, double length) =>
        new(attack, decay, 0.0, length - 0.01, 0.01);

    public double At(double t)
    {
        if (t < 0 || t >= Hold + Release)
        {
            return 0;
        }
        double rise = t < Attack ? Smooth(t / Attack) : 1;
        double body = Sustain + (1 - Sustain) * Math.Exp(-Math.Max(0, t - Attack) / Decay);
        double fall = t < Hold ? 1 : 1 - Smooth((t - Hold) / Release);
        return rise * body * fall;
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}

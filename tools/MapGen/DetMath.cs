namespace Vornick.MapGen;

// Sine and cosine from plain arithmetic, so the coastlines come out bit for bit the same whatever math library
// the runtime uses underneath.
internal static class DetMath
{
    public const double Pi = 3.14159265358979323846;

    public static double Sin(double x)
    {
        double twoPi = 2 * Pi;
        x -= twoPi * Math.Floor((x + Pi) / twoPi);
        double term = x;
        double sum = x;
        double x2 = x * x;
        for (int n = 1; n < 14; n++)
        {
            term *= -x2 / ((2 * n) * ((2 * n) + 1));
            sum += term;
        }

        return sum;
    }

    public static double Cos(double x) => Sin(x + (Pi / 2));
}

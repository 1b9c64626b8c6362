namespace Vornick.Game;

// A straight line, K0 + K1 × x, computed in double precision. The remote configuration retunes its coefficients.
public record struct Linear
{
    public double K0;
    public double K1;

    public Linear(double k0, double k1)
    {
        K0 = k0;
        K1 = k1;
    }

    public readonly double Calculate(double x) => K0 + (K1 * x);
}

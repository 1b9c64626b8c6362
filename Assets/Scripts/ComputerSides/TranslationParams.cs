namespace Vornick.Game;

// A weight curve over a measurement v in [0, 1]: 1 + (Weight − 1) × v^Nonlinearity, from 1 at v = 0 to Weight at v = 1.
public record struct TranslationParams
{
    public double Weight;
    public double Nonlinearity;

    public TranslationParams(double weight, double nonlinearity)
    {
        Weight = weight;
        Nonlinearity = nonlinearity;
    }
}

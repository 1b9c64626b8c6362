namespace Vornick.Game;

public partial class AiController
{
    // The shaping functions with which a decision step turns measurements into weights.
    public partial class Ai
    {
        // Position of value in [min, max]: 0 below min, above 1 past max (no upper clamp); 1 when the range is empty.
        public static double Normalize(double value, double min, double max)
        {
            if (min == max)
            {
                return 1;
            }

            return (Math.Max(value, min) - min) / (max - min);
        }

        // The mirror of Normalize: 0 above max, above 1 below min (no lower clamp); 0 when the range is empty.
        public static double NormalizeInverse(double value, double min, double max)
        {
            if (min == max)
            {
                return 0;
            }

            return (max - Math.Min(value, max)) / (max - min);
        }

        // 1 at value 0 rising to Weight at value 1; Math.Pow gives 0^0 = 1, so a flat curve weighs Weight everywhere.
        public static double Translate(double value, TranslationParams p) =>
            ((p.Weight - 1) * Math.Pow(value, p.Nonlinearity)) + 1;
    }
}

namespace Vornick.MapGen;

// How an island is cut into level regions: a tree of straight cuts, each sending the earlier levels of its group
// to the bottom (or left) side. Planned on a rectangle, so that every level comes out roughly as wide as the part
// of a portrait screen it is framed in, rather than a thin strip.
internal sealed record LayoutPlan(bool Vertical, int Split, LayoutPlan? Low, LayoutPlan? High)
{
    // Width over height of the free part of a portrait screen once the battle panels are off it.
    public const double TargetAspect = 0.8;
    public const double IslandAspect = 0.62;

    public static (double IslandAspect, LayoutPlan? Plan) Choose(IReadOnlyList<int> weights)
    {
        double bestCost = double.MaxValue;
        double bestAspect = IslandAspect;
        LayoutPlan? best = null;
        for (int i = 0; i <= 10; i++)
        {
            double aspect = 0.45 + (0.05 * i);
            var (cost, plan) = Best(weights, 0, weights.Count, aspect, 1);

            // The whole island is shown on the menu screen too, where a much wider or taller island looks lost.
            cost += 0.6 * Squared(Math.Log(aspect / IslandAspect));
            if (cost < bestCost - 1e-9)
            {
                bestCost = cost;
                bestAspect = aspect;
                best = plan;
            }
        }

        return (bestAspect, best);
    }

    private static (double Cost, LayoutPlan? Plan) Best(IReadOnlyList<int> w, int lo, int hi, double width, double height)
    {
        if (hi - lo == 1)
        {
            return (Squared(Math.Log(width / height / TargetAspect)), null);
        }

        double total = Sum(w, lo, hi);
        double bestCost = double.MaxValue;
        LayoutPlan? best = null;
        for (int k = lo + 1; k < hi; k++)
        {
            double f = Sum(w, lo, k) / total;
            foreach (bool vertical in new[] { false, true })
            {
                var a = vertical ? Best(w, lo, k, width * f, height) : Best(w, lo, k, width, height * f);
                var b = vertical ? Best(w, k, hi, width * (1 - f), height) : Best(w, k, hi, width, height * (1 - f));
                if (a.Cost + b.Cost < bestCost - 1e-9)
                {
                    bestCost = a.Cost + b.Cost;
                    best = new LayoutPlan(vertical, k, a.Plan, b.Plan);
                }
            }
        }

        return (bestCost, best);
    }

    // Squared, so one very thin region costs more than several slightly wide ones.
    private static double Squared(double x) => x * x;

    public static double Sum(IReadOnlyList<int> w, int lo, int hi)
    {
        double s = 0;
        for (int i = lo; i < hi; i++)
        {
            s += w[i];
        }

        return s;
    }
}

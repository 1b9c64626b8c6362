namespace Vornick.MapGen;

// The points p with Normal·p <= Offset.
internal readonly record struct HalfPlane(P2 Normal, double Offset)
{
    // The side of the perpendicular bisector of a and b that holds a, pulled back by gap/2 so neighbours leave a gap.
    public static HalfPlane Bisector(P2 a, P2 b, double gap)
    {
        var d = b - a;
        double len = d.Length;
        var n = d * (1 / len);
        var mid = (a + b) * 0.5;
        return new HalfPlane(n, n.Dot(mid) - (gap / 2));
    }

    public double Signed(P2 p) => Normal.Dot(p) - Offset;
}

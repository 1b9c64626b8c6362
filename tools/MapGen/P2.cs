namespace Vornick.MapGen;

internal readonly record struct P2(double X, double Y)
{
    public static P2 operator +(P2 a, P2 b) => new(a.X + b.X, a.Y + b.Y);

    public static P2 operator -(P2 a, P2 b) => new(a.X - b.X, a.Y - b.Y);

    public static P2 operator *(P2 a, double k) => new(a.X * k, a.Y * k);

    public double Dot(P2 o) => (X * o.X) + (Y * o.Y);

    public double Length => Math.Sqrt((X * X) + (Y * Y));

    public double DistanceTo(P2 o) => (this - o).Length;
}

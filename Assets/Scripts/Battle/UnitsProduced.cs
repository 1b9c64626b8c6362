namespace Vornick.Game;

// How many unit objects each side has sent out since the last reset: the balance simulator's production figure.
public static class UnitsProduced
{
    private static readonly int[] Counts = new int[(int)OwnerEnum.Enemy6 + 1];

    public static int Of(OwnerEnum owner) => Counts[(int)owner];

    internal static void Count(OwnerEnum owner) => Counts[(int)owner]++;

    public static void Reset() => Array.Clear(Counts);
}

namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
        /// <summary>
        /// The buffers of one weighted choice. The candidate grid has a row per combination of available own
        /// bases, but only rows within the source limit can be chosen or add to the wait weight, so only those
        /// rows are visited, in increasing row order, and only their weights are stored. The buffers grow to the
        /// largest step seen and are kept, so steady play allocates nothing; only a step past the bound of weighed
        /// cells (a map far larger than any shipped one) lets its buffers go again.
        /// </summary>
        internal sealed class ChoiceScratch
        {
            public int[] AvailableOwn = Array.Empty<int>();
            public int[] AvailableEnemy = Array.Empty<int>();
            public double[] LossFactor = Array.Empty<double>();
            public double[] OwnerFactor = Array.Empty<double>();
            public int[] Defending = Array.Empty<int>();
            public bool[] HeldBack = Array.Empty<bool>();
            public float[] SourceDistance = Array.Empty<float>();
            public double[] DistanceFactor = Array.Empty<double>();
            public double[] DistanceShare = Array.Empty<double>();
            public int[] RowSources = new int[64];
            public double[] CellWeights = Array.Empty<double>();

            // The row being visited as the set bits of its number, lowest bit last, so a carry works at the
            // array's end; a row number is not held in an integer, so any number of available bases works.
            public int[] RowBits = new int[64];

            /// <summary>
            /// Sizes every buffer for the largest step a level of <paramref name="bases"/> bases can take with
            /// moves of up to <paramref name="limit"/> sources, so that the battle's steps grow none of them.
            /// </summary>
            public void MakeRoom(int bases, int limit)
            {
                var pairs = 0;
                var cells = 0;
                for (var n = 1; n < bases; n++)
                {
                    var m = bases - n;
                    pairs = Math.Max(pairs, n * m);
                    cells = Math.Max(cells, WeighedCells(n, m, Math.Min(limit, n)) + m);
                }

                Grow(ref AvailableOwn, bases + 1);
                Grow(ref AvailableEnemy, bases + 1);
                Grow(ref LossFactor, bases);
                Grow(ref OwnerFactor, bases);
                Grow(ref Defending, bases);
                Grow(ref HeldBack, bases);
                Grow(ref SourceDistance, pairs);
                Grow(ref DistanceFactor, pairs);
                Grow(ref DistanceShare, pairs);
                Grow(ref RowSources, bases + 1);
                Grow(ref RowBits, bases + 1);
                Grow(ref CellWeights, cells);
            }

            // The cells of the rows a step of n sources and m targets weighs (see BoundedLimit).
            private static int WeighedCells(int n, int m, int limit)
            {
                var choose = 1.0;
                var cells = 0.0;
                for (var k = 1; k <= BoundedLimit(n, m, limit); k++)
                {
                    choose = choose * (n - k + 1) / k;
                    cells += choose * m;
                }

                return (int)Math.Min(cells, MaxWeighedCells + (double)m);
            }

            private static void Grow<T>(ref T[] buffer, int size)
            {
                if (buffer.Length < size)
                {
                    Array.Resize(ref buffer, size);
                }
            }

            public void ReleaseOversized()
            {
                if (CellWeights.Length > MaxWeighedCells * 2)
                {
                    CellWeights = Array.Empty<double>();
                }

                if (SourceDistance.Length > MaxWeighedCells)
                {
                    SourceDistance = Array.Empty<float>();
                    DistanceFactor = Array.Empty<double>();
                    DistanceShare = Array.Empty<double>();
                }
            }
        }
    }
}

namespace Vornick.MapGen;

// Who holds which territory at the start: the player at one end of the level, each computer side's first base
// as far as possible from every base already placed, further bases next to a side's first one.
internal static class Owners
{
    public const int Neutral = -1;
    public const int Player = 0;

    // For each site: Neutral, Player, or the computer side 1 to EnemySides.
    public static int[] Assign(Rng rng, IReadOnlyList<P2> sites, LevelPlan plan)
    {
        var owner = new int[sites.Count];
        Array.Fill(owner, Neutral);
        double angle = rng.Range(0, 2 * DetMath.Pi);
        var dir = new P2(DetMath.Cos(angle), DetMath.Sin(angle));
        int first = 0;
        for (int i = 1; i < sites.Count; i++)
        {
            if (sites[i].Dot(dir) < sites[first].Dot(dir))
            {
                first = i;
            }
        }

        owner[first] = Player;
        var home = new List<int> { first };
        for (int side = 1; side <= plan.EnemySides; side++)
        {
            int far = Farthest(sites, owner);
            owner[far] = side;
            home.Add(far);
        }

        int[] wanted = new int[plan.EnemySides + 1];
        wanted[0] = plan.PlayerBases;
        for (int side = 1; side <= plan.EnemySides; side++)
        {
            wanted[side] = plan.BasesPerEnemy;
        }

        for (int round = 1; round < Math.Max(plan.PlayerBases, plan.BasesPerEnemy); round++)
        {
            for (int side = 0; side <= plan.EnemySides; side++)
            {
                if (round < wanted[side])
                {
                    owner[Nearest(sites, owner, sites[home[side]])] = side;
                }
            }
        }

        return owner;
    }

    private static int Farthest(IReadOnlyList<P2> sites, int[] owner)
    {
        int best = -1;
        double bestDistance = -1;
        for (int i = 0; i < sites.Count; i++)
        {
            if (owner[i] != Neutral)
            {
                continue;
            }

            double d = double.MaxValue;
            for (int j = 0; j < sites.Count; j++)
            {
                if (owner[j] != Neutral)
                {
                    d = Math.Min(d, sites[i].DistanceTo(sites[j]));
                }
            }

            if (d > bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private static int Nearest(IReadOnlyList<P2> sites, int[] owner, P2 from)
    {
        int best = -1;
        for (int i = 0; i < sites.Count; i++)
        {
            if (owner[i] == Neutral && (best < 0 || sites[i].DistanceTo(from) < sites[best].DistanceTo(from)))
            {
                best = i;
            }
        }

        return best;
    }
}

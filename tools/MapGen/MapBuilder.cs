namespace Vornick.MapGen;

// Geometry of one scene: the island, its level bands, the territories of each band with their bases, owners
// and countries.
internal static class MapBuilder
{
    public static SceneMap Build(ulong seed, int scene)
    {
        var rng = Rng.For(seed, "scene" + scene);
        int first = SceneCatalog.FirstLevel(scene);
        var plans = new List<LevelPlan>();
        int territories = 0;
        for (int i = 0; i < SceneCatalog.Scenes[scene].Levels; i++)
        {
            plans.Add(Curve.Levels[first + i]);
            territories += plans[i].Territories;
        }

        var weights = plans.ConvertAll(p => p.Territories);
        var (aspect, layout) = LayoutPlan.Choose(weights);
        var land = Landmass.Make(rng, territories * Look.Spacing * Look.Spacing, aspect);
        var bands = Regions.Split(rng, land, weights, layout);
        var levels = new List<LevelMap>();
        for (int i = 0; i < plans.Count; i++)
        {
            levels.Add(BuildLevel(rng, land, bands[i], first + i, plans[i]));
        }

        return new SceneMap(scene, land, levels);
    }

    private static LevelMap BuildLevel(Rng rng, List<P2> land, List<HalfPlane> band, int levelIndex, LevelPlan plan)
    {
        var region = Poly.Clip(land, band);
        var inset = Poly.Clip(land, band.ConvertAll(h => Regions.Inset(h, Look.LevelGap / 2)));
        var sites = Territories.Sites(rng, region, plan.Territories);
        var owners = Owners.Assign(rng, sites, plan);
        var countries = EnemyCountries(rng, plan.EnemySides);
        var spots = new List<BaseSpot>();
        for (int i = 0; i < sites.Count; i++)
        {
            var body = Poly.Tidy(Territories.Cell(inset, sites, i, Look.TerritoryGap), 1e-4);
            var centre = Poly.Centroid(body);
            var country = owners[i] switch
            {
                Owners.Neutral => "neutral",
                Owners.Player => "australia",
                _ => countries[owners[i] - 1],
            };
            spots.Add(new BaseSpot(centre, body, SideOwner(levelIndex, owners[i]), country));
        }

        // Bases go in reading order, top row first, so the order of a level is easy to follow on the map.
        spots.Sort((a, b) =>
        {
            int row = Math.Round(b.Position.Y / Look.Spacing).CompareTo(Math.Round(a.Position.Y / Look.Spacing));
            return row != 0 ? row : a.Position.X.CompareTo(b.Position.X);
        });
        return new LevelMap(levelIndex, plan, Poly.Tidy(region, 1e-4), spots);
    }

    // The first levels fight side 1 only; later levels turn the set of sides round so every colour is seen.
    private static int SideOwner(int levelIndex, int side)
    {
        if (side <= 0)
        {
            return side;
        }

        int start = levelIndex < 4 ? 0 : levelIndex % 6;
        return ((start + side - 1) % 6) + 1;
    }

    private static string[] EnemyCountries(Rng rng, int count)
    {
        var pool = new List<string>(Countries.Pool);
        var picked = new string[count];
        for (int i = 0; i < count; i++)
        {
            int k = rng.Below(pool.Count);
            picked[i] = pool[k];
            pool.RemoveAt(k);
        }

        return picked;
    }
}

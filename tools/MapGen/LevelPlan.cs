namespace Vornick.MapGen;

// One level as designed: how many territories, how many computer sides, and how many bases the player and each
// side start with. Every other territory starts neutral.
internal sealed record LevelPlan(int Territories, int EnemySides, int PlayerBases, int BasesPerEnemy)
{
    public int NeutralBases => Territories - PlayerBases - (EnemySides * BasesPerEnemy);
}

using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Ai;

// A bare battle for decision steps: bases straight under one level object and units placed along their paths.
// No frame is run, so the bases and units keep exactly the state a test gives them; the wall clock moves only
// when the test advances it.
internal sealed class AiBattle : IDisposable
{
    public AiBattle(int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(AiController).Assembly],
            Seed = seed,
        });
        Level = new GameObject("level");
        LevelController.GameInPause = false;
    }

    public HeadlessHost Host { get; }

    public GameObject Level { get; }

    public BaseController Base(OwnerEnum owner, float units, float x, float y = 0)
    {
        var go = new GameObject("base");
        go.transform.SetParent(Level.transform, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        var b = go.AddComponent<BaseController>();
        b.Owner = owner;
        b.unitCount = units;
        return b;
    }

    // A unit of the given owner that has covered the given share of the way from source to target.
    public UnitController Unit(OwnerEnum owner, BaseController source, BaseController target, float covered = 0.1f)
    {
        var go = new GameObject("unit");
        go.transform.position = Vector3.Lerp(source.transform.position, target.transform.position, covered);
        var u = go.AddComponent<UnitController>();
        u.Owner = owner;
        u.Source = source;
        u.Target = target;
        return u;
    }

    public void Units(int count, OwnerEnum owner, BaseController source, BaseController target, float covered = 0.1f)
    {
        for (var i = 0; i < count; i++)
        {
            Unit(owner, source, target, covered);
        }
    }

    public AiController.Ai Side(OwnerEnum owner, AiController.Settings? settings = null, int maxUnits = 50) =>
        new(owner, Level, maxUnits, settings ?? new AiController.Settings());

    public void Advance(TimeSpan span) => Host.ManualClock.Advance(span);

    public void Dispose()
    {
        AiController.Stop();
        Host.Dispose();
    }
}

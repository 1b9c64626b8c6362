using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class ContactGroupTests : IDisposable
{
    private readonly TempAssets assets = new();

    public ContactGroupTests() => ContactRecorder.Log.Clear();

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-1, -1, false)]
    [InlineData(-1, -2, true)]
    [InlineData(2, 2, true)]
    [InlineData(-1, 0, true)]
    public void Only_a_shared_negative_group_keeps_two_colliders_apart(int groupA, int groupB, bool touch)
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        foreach (var mode in new[] { BroadphaseMode.Grid, BroadphaseMode.BruteForce })
        {
            ContactRecorder.Log.Clear();
            World.Require().GetSystem<ContactSystem>().Mode = mode;
            var a = Body("a", groupA);
            var b = Body("b", groupB);
            host.RunFrame();
            Assert.Equal(touch, ContactRecorder.Log.Contains("a+b"));
            EngineObject.Destroy(a);
            EngineObject.Destroy(b);
            host.RunFrame();
        }
    }

    private static GameObject Body(string name, int group)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.5f;
        c.contactGroup = group;
        go.AddComponent<ContactRecorder>();
        return go;
    }
}

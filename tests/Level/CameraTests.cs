using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Level;

public sealed class CameraTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;
    private int arrivals;

    public CameraTests()
    {
        LevelFixture.ResetGameState();
        assets.Scene("""
            { "name": "camera", "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
                { "type": "Camera", "fields": { "orthographicSize": 8 } }, { "type": "CameraController" } ] },
              { "name": "wide", "position": [3, 1, 0], "components": [
                { "type": "PolygonRenderer", "fields": { "points": [[-4, -1], [4, -1], [4, 1], [-4, 1]] } } ] },
              { "name": "tall", "position": [-3, 2, 0], "components": [
                { "type": "PolygonRenderer", "fields": { "points": [[-1, -2], [1, -2], [1, 2], [-1, 2]] } } ],
                "children": [
                  { "name": "top", "position": [0, 2, 0], "components": [
                    { "type": "PolygonRenderer", "fields": { "points": [[-1, 0], [1, 0], [1, 2], [-1, 2]] } } ] },
                  { "name": "hidden", "active": false, "position": [50, 0, 0], "components": [
                    { "type": "PolygonRenderer", "fields": { "points": [[-1, -1], [1, -1], [1, 1], [-1, 1]] } } ] } ] }
            ] }
            """);
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = assets.Root,
            GameAssemblies = [typeof(CameraController).Assembly],
        });
        host.LoadScene(0);
        host.RunFrame();
        CameraController.AnimationCompleted += () => arrivals++;
    }

    public void Dispose()
    {
        host.Dispose();
        LevelFixture.ResetGameState();
        assets.Dispose();
    }

    // Screen 540 x 960 (aspect 0.5625), top margin 0.15 and bottom 0.11. The wide object (8 x 2) is held by its
    // width: view height 8 / 0.5625. The tall one (2 x 6, from its own polygon and its child's; the inactive child
    // adds nothing) by its height: 6 / 0.74.
    [Theory]
    [InlineData("wide", 3f, 1f, 7.111111f)]
    [InlineData("tall", -3f, 3f, 4.054054f)]
    public void An_object_fills_the_free_band_and_sits_in_its_middle(string objectName, float cx, float cy, float size)
    {
        CameraController.MoveToObject(GameObject.Find(objectName)!, 0f, 0f, 0.15f, 0.11f, 1f);

        Assert.Equal(size, CameraController.targetSize, 4);
        Assert.Equal(cx, CameraController.targetPosition.x, 4);
        Assert.Equal(cy + (0.04f * size), CameraController.targetPosition.y, 4);
        Assert.Equal(-1f, CameraController.targetPosition.z);
    }

    [Fact]
    public void A_move_arrives_after_its_time_and_announces_once()
    {
        CameraController.MoveToObject(GameObject.Find("wide")!, 0f, 0f, 0.15f, 0.11f, 1f);

        host.RunFrames(59);
        Assert.Equal(0, arrivals);
        host.RunFrames(2);
        Assert.Equal(1, arrivals);
        var camera = Camera.main!;
        Assert.True(CameraController.targetPosition == camera.transform.position);
        Assert.Equal(CameraController.targetSize, camera.orthographicSize);

        host.RunFrames(30);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void A_move_turned_back_half_way_announces_only_the_return()
    {
        CameraController.MoveToObject(GameObject.Find("tall")!, 0f, 0f, 0.15f, 0.11f, 1f);
        host.RunFrames(30);
        CameraController.MoveToDefault(1f);

        host.RunFrames(90);

        Assert.Equal(1, arrivals);
        Assert.Equal(new Vector3(0, 0, -10), Camera.main!.transform.position);
        Assert.Equal(8f, Camera.main.orthographicSize);
    }

    [Fact]
    public void Bounds_start_at_the_first_drawn_object()
    {
        var box = CameraController.GetBounds(GameObject.Find("tall")!);

        Assert.Equal(new Vector3(-3, 3, 0), box.center);
        Assert.Equal(new Vector3(1, 3, 0), box.extents);
    }
}

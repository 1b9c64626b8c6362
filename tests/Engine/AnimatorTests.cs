using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class AnimationListener : MonoBehaviour
{
    public static readonly List<string> Calls = new();

    public void Ended() => Calls.Add(name + ":Ended:" + Time.frameCount);

    public void Halfway() => Calls.Add(name + ":Halfway:" + Time.frameCount);

    public void Restart() => GetComponent<Animator>()!.Play("pulse");
}

/// <summary>A tint that is not an <see cref="IColorTarget"/>, as interface graphics bound by property name.</summary>
public sealed class TintedThing : MonoBehaviour
{
    public Color color { get; set; } = Color.white;
}

public sealed class AnimatorTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly List<string> log = new();
    private readonly Action<string> previousSink = Debug.Sink;

    public AnimatorTests()
    {
        AnimationListener.Calls.Clear();
        Debug.Sink = log.Add;
        assets.Resource("Animations/move.json", """
            { "length": 1, "tracks": [
                { "path": "child", "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [2, 4, 0] } ] },
                { "property": "localScale", "keys": [ { "time": 0, "value": [1, 1], "ease": "ease-in" }, { "time": 1, "value": [3, 3] } ] },
                { "property": "localEulerAngles.z", "keys": [ { "time": 0, "value": 0, "ease": "constant" }, { "time": 0.5, "value": 90 } ] },
                { "property": "color", "keys": [ { "time": 0, "value": "#ff0000" }, { "time": 1, "value": [0, 0, 1, 0.5] } ] },
                { "path": "child", "property": "alpha", "keys": [ { "time": 0, "value": 1, "ease": "ease-out" }, { "time": 1, "value": 0 } ] },
                { "path": "child", "property": "active", "keys": [ { "time": 0, "value": true }, { "time": 0.75, "value": false } ] } ],
              "events": [ { "time": 0.5, "function": "Halfway" }, { "time": 1, "function": "Ended" } ] }
            """);
        assets.Resource("Animations/pulse.json", """
            { "length": 0.5, "loop": true, "tracks": [ { "property": "localScale", "keys": [ { "time": 0, "value": [1, 1, 1] }, { "time": 0.5, "value": [2, 2, 2] } ] } ],
              "events": [ { "time": 0.25, "function": "Halfway" } ] }
            """);
        assets.Scene("""
            { "name": "t", "objects": [
              { "name": "a", "components": [
                  { "type": "SpriteRenderer" }, { "type": "AnimationListener" },
                  { "type": "Animator", "fields": { "defaultState": "idle", "states": [
                      { "name": "idle" },
                      { "name": "move", "clip": { "resource": "Animations/move" } },
                      { "name": "pulse", "clip": { "resource": "Animations/pulse" } } ] } } ],
                "children": [ { "name": "child", "position": [5, 5, 0], "components": [ { "type": "TintedThing" } ] } ] }
            ] }
            """);
    }

    public void Dispose()
    {
        Debug.Sink = previousSink;
        assets.Dispose();
    }

    public static TheoryData<float, Vector3, Vector3, float, Color, float, bool> Poses => new()
    {
        // time, child position, scale (ease-in), angle (constant then jump), tint, child alpha (ease-out), child active
        { 0f, new Vector3(0, 0, 0), new Vector3(1, 1, 1), 0f, new Color(1, 0, 0, 1), 1f, true },
        { 0.5f, new Vector3(1, 2, 0), new Vector3(1.5f, 1.5f, 1), 90f, new Color(0.5f, 0, 0.5f, 0.75f), 0.25f, true },
        { 0.8f, new Vector3(1.6f, 3.2f, 0), new Vector3(2.28f, 2.28f, 1), 90f, new Color(0.2f, 0, 0.8f, 0.6f), 0.04f, false },
        { 5f, new Vector3(2, 4, 0), new Vector3(3, 3, 1), 90f, new Color(0, 0, 1, 0.5f), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Tracks_drive_their_properties_with_their_eases(float at, Vector3 position, Vector3 scale, float angle, Color tint, float alpha, bool active)
    {
        using var host = Loaded(out var a);
        var animator = a.GetComponent<Animator>()!;
        var child = a.transform.GetChild(0);

        animator.Play("move");
        animator.Update(at);

        AssertNear(position, child.localPosition);
        AssertNear(scale, a.transform.localScale);
        Assert.Equal(angle, a.transform.localEulerAngles.z, 3);
        AssertColor(tint, a.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(alpha, child.GetComponent<TintedThing>()!.color.a, 4);
        Assert.Equal(active, child.gameObject.activeSelf);
    }

    [Fact]
    public void Events_fire_once_at_their_time_even_when_a_frame_jumps_past_them()
    {
        using var host = Loaded(out var a);
        a.GetComponent<Animator>()!.Play("move");
        host.RunFrames(29);
        Assert.Empty(AnimationListener.Calls);

        host.RunFrame();
        Assert.Equal(["a:Halfway:30"], AnimationListener.Calls);

        host.FrameTime = 2f;
        host.RunFrames(3);
        Assert.Equal(["a:Halfway:30", "a:Ended:31"], AnimationListener.Calls);
        Assert.True(a.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);
    }

    [Fact]
    public void Looping_states_fire_their_events_every_lap_and_at_most_twice_in_a_long_frame()
    {
        using var host = Loaded(out var a);
        a.GetComponent<Animator>()!.Play("pulse");
        host.RunSeconds(1.3f);
        Assert.Equal(3, AnimationListener.Calls.Count);

        host.FrameTime = 10f;
        host.RunFrame();
        Assert.Equal(5, AnimationListener.Calls.Count);
    }

    [Fact]
    public void Play_restarts_the_state_and_jumping_to_the_end_fires_its_end_event_once()
    {
        using var host = Loaded(out var a);
        var animator = a.GetComponent<Animator>()!;
        animator.Play("move");
        host.RunSeconds(0.4f);
        animator.Play("move");
        host.RunFrame();
        Assert.Equal(1f / 60f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        animator.Play("move", 0, 1f);
        animator.Update(0f);
        host.RunFrames(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("move"));
        Assert.Equal(new Vector3(3, 3, 1), a.transform.localScale);
        Assert.Equal(["a:Ended:25"], AnimationListener.Calls);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_animation_and_events()
    {
        using var host = Loaded(out var a);
        var animator = a.GetComponent<Animator>()!;
        animator.Play("move");
        host.RunSeconds(0.25f);
        var pose = a.transform.GetChild(0).localPosition;

        Time.timeScale = 0f;
        host.RunSeconds(2f);
        Assert.Equal(pose, a.transform.GetChild(0).localPosition);
        Assert.Empty(AnimationListener.Calls);

        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        host.RunSeconds(1f);
        Assert.Contains("a:Ended", string.Join(",", AnimationListener.Calls));
    }

    [Fact]
    public void Rebind_restores_the_pose_from_the_first_enable_and_returns_to_the_default_state()
    {
        using var host = Loaded(out var a);
        var animator = a.GetComponent<Animator>()!;
        animator.Play("move");
        host.RunSeconds(0.9f);
        Assert.False(a.transform.GetChild(0).gameObject.activeSelf);

        animator.enabled = false;
        animator.Rebind();

        Assert.Equal(new Vector3(5, 5, 0), a.transform.GetChild(0).localPosition);
        Assert.True(a.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(Color.white, a.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Vector3.one, a.transform.localScale);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void Enabling_enters_the_default_state_unless_a_state_was_played_while_disabled()
    {
        using var host = Loaded(out var a);
        var animator = a.GetComponent<Animator>()!;
        animator.Play("move");
        host.RunFrame();
        animator.enabled = false;
        animator.enabled = true;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        animator.enabled = false;
        animator.Play("pulse");
        animator.enabled = true;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("pulse"));
    }

    [Fact]
    public void A_missing_state_warns_once_and_leaves_the_current_state()
    {
        using var host = Loaded(out var a);
        var animator = a.GetComponent<Animator>()!;
        animator.Play("pulse");
        animator.Play("nope");
        animator.Play("nope");
        Assert.Equal(["warning: Animator on 'a': there is no state 'nope'"], log);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("pulse"));
    }

    [Fact]
    public void An_event_handler_that_plays_another_state_stops_the_old_states_events()
    {
        assets.Resource("Animations/chain.json", """
            { "length": 1, "events": [ { "time": 0.5, "function": "Restart" }, { "time": 0.5, "function": "Ended" } ] }
            """);
        assets.Scene("""
            { "name": "t2", "objects": [ { "name": "b", "components": [ { "type": "AnimationListener" },
                { "type": "Animator", "fields": { "states": [ { "name": "chain", "clip": { "resource": "Animations/chain" } },
                    { "name": "pulse", "clip": { "resource": "Animations/pulse" } } ] } } ] } ] }
            """);
        using var host = assets.Host();
        host.LoadScene(1);
        host.RunSeconds(0.5f);
        Assert.Empty(AnimationListener.Calls);
        Assert.True(GameObject.Find("b")!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("pulse"));
    }

    [Fact]
    public void Instantiated_copies_animate_on_their_own()
    {
        using var host = Loaded(out var a);
        a.GetComponent<Animator>()!.Play("move");
        host.RunSeconds(0.5f);
        var copy = EngineObject.Instantiate(a);
        var copyAnimator = copy.GetComponent<Animator>()!;

        Assert.True(copyAnimator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        copyAnimator.Play("move");
        copyAnimator.Update(1f);
        AssertNear(new Vector3(2, 4, 0), copy.transform.GetChild(0).localPosition);
        AssertNear(new Vector3(1, 2, 0), a.transform.GetChild(0).localPosition);
    }

    [Theory]
    [InlineData("""{ "tracks": [ { "property": "rotation", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "'rotation' is not a property")]
    [InlineData("""{ "tracks": [ { "property": "alpha", "keys": [] } ] }""", "has no keys")]
    [InlineData("""{ "tracks": [ { "property": "alpha", "keys": [ { "time": 0, "value": 1, "ease": "bouncy" } ] } ] }""", "'bouncy' is not an ease")]
    [InlineData("""{ "events": [ { "time": 0, "function": "" } ] }""", "no function name")]
    [InlineData("""{ "tracks": [ { "property": "localScale", "keys": [ { "time": 0, "value": "big" } ] } ] }""", "wrong kind")]
    public void Bad_clips_are_load_errors_naming_the_file(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => AnimationClip.Parse("Resources/Animations/x.json", json));
        Assert.StartsWith("Resources/Animations/x.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    private HeadlessHost Loaded(out GameObject a)
    {
        var host = assets.Host();
        host.LoadScene(0);
        a = GameObject.Find("a")!;
        return host;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }
}

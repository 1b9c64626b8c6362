using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class AudioAndBodyTests : IDisposable
{
    private readonly TempAssets assets = new();

    public AudioAndBodyTests()
    {
        assets.Resource("Sounds/blip.wav", Wav(1000, 500));
        assets.Resource("Sounds/music.wav", Wav(1000, 2000));
    }

    public void Dispose()
    {
        Physics.gravity = Physics.DefaultGravity;
        assets.Dispose();
    }

    [Fact]
    public void Sources_record_music_and_one_shots_and_stop_playing_when_the_clip_ends()
    {
        using var host = assets.Host();
        var source = new GameObject("audio").AddComponent<AudioSource>();
        var audio = host.World.GetSystem<AudioSystem>();
        var blip = Resources.Load<AudioClip>("Sounds/blip")!;
        source.clip = blip;
        source.volume = 0.5f;

        source.Play();
        source.PlayOneShot(blip, 0.5f);
        source.mute = true;
        source.PlayOneShot(blip);
        Assert.Equal(
            [new AudioPlay("Sounds/blip", 0.5f, false, 0), new AudioPlay("Sounds/blip", 0.25f, true, 0), new AudioPlay("Sounds/blip", 0f, true, 0)],
            audio.Played);

        host.RunSeconds(0.45f);
        Assert.True(source.isPlaying);
        host.RunSeconds(0.1f);
        Assert.False(source.isPlaying);
        Assert.Null(audio.MusicSource);
    }

    [Fact]
    public void Music_is_one_channel_that_a_later_source_takes_over_and_disabling_stops()
    {
        using var host = assets.Host();
        var backend = new FakeBackend();
        host.World.GetSystem<AudioSystem>().Backend = backend;
        var first = new GameObject("a").AddComponent<AudioSource>();
        var second = new GameObject("b").AddComponent<AudioSource>();
        first.clip = second.clip = Resources.Load<AudioClip>("Sounds/music");
        first.loop = true;

        first.Play();
        host.RunSeconds(5f);
        Assert.True(first.isPlaying);
        first.volume = 0.3f;
        second.Play();
        Assert.False(first.isPlaying);
        first.volume = 0.1f;
        second.enabled = false;
        second.Stop();

        Assert.Equal(["music Sounds/music 1 True", "volume 0.3", "music Sounds/music 1 False", "stop"], backend.Calls);
        Assert.Empty(host.World.GetSystem<AudioSystem>().Played);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_a_scene_enables_the_source()
    {
        assets.Scene("""
            { "name": "t", "objects": [ { "name": "player", "components": [
                { "type": "AudioSource", "fields": { "clip": { "resource": "Sounds/music" }, "loop": true } },
                { "type": "AudioSource", "fields": { "clip": { "resource": "Sounds/blip" }, "playOnAwake": false } } ] } ] }
            """);
        using var host = assets.Host();
        host.LoadScene(0);
        Assert.Equal([new AudioPlay("Sounds/music", 1f, false, 0)], host.World.GetSystem<AudioSystem>().Played);
    }

    [Fact]
    public void Bodies_fall_under_gravity_by_semi_implicit_euler_and_kinematic_ones_wait()
    {
        using var host = assets.Host();
        var body = new GameObject("coin").AddComponent<Rigidbody>();
        var held = new GameObject("held").AddComponent<Rigidbody>();
        held.isKinematic = true;
        held.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);

        host.RunFrames(60);

        // After n steps of dt: v = g·n·dt and y = g·dt²·n(n + 1)/2.
        const float dt = 1f / 60f;
        Assert.Equal(-9.81f, body.velocity.y, 3);
        Assert.Equal(-9.81f * dt * dt * 60 * 61 / 2, body.transform.position.y, 3);
        Assert.Equal(Vector3.zero, held.transform.position);

        Time.timeScale = 0f;
        var y = body.transform.position.y;
        host.RunFrames(10);
        Assert.Equal(y, body.transform.position.y);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 2f, 1f / 60f)]
    [InlineData(ForceMode.Acceleration, 2f, 2f / 60f)]
    public void Force_modes_scale_by_mass_and_time_as_named(ForceMode mode, float mass, float expectedSpeed)
    {
        using var host = assets.Host();
        var body = new GameObject("coin").AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = mass;
        body.AddForce(new Vector3(2, 0, 0), mode);
        if (mode == ForceMode.VelocityChange)
        {
            body.AddForce(new Vector3(2, 0, 0), mode);
        }

        host.RunFrame();
        Assert.Equal(expectedSpeed, body.velocity.x, 5);
        host.RunFrame();
        Assert.Equal(expectedSpeed, body.velocity.x, 5);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 70f, 0f)]
    [InlineData(0f, 0f, 4f, 0f, 100f)]
    [InlineData(0f, 5f, 0f, 0f, 50f)]
    [InlineData(3f, 0f, 4f, 42f, 56f)]
    [InlineData(12f, 0f, 0f, 0f, 0f)]
    public void Explosions_push_away_from_a_centre_lowered_by_the_upward_modifier_and_fade_to_the_radius(
        float x, float y, float upwards, float expectedX, float expectedY)
    {
        using var host = assets.Host();
        var body = new GameObject("coin").AddComponent<Rigidbody>();
        body.transform.position = new Vector3(x, y, 0f);
        body.AddExplosionForce(100f, Vector3.zero, 10f, upwards, ForceMode.Impulse);

        Assert.Equal(expectedX, body.velocity.x, 3);
        Assert.Equal(expectedY, body.velocity.y, 3);
        Assert.Equal(0f, body.velocity.z, 3);
    }

    private static byte[] Wav(int rate, int samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return ms.ToArray();
    }

    private sealed class FakeBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"shot {clip.name} {volume}");

        public void PlayMusic(AudioClip clip, float volume, bool loop) => Calls.Add($"music {clip.name} {volume} {loop}");

        public void StopMusic() => Calls.Add("stop");

        public void SetMusicVolume(float volume) => Calls.Add($"volume {volume}");
    }
}

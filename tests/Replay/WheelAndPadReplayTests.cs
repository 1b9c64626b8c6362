using Vornick.Platform;
using Vornick.Tests.MainCanvas;

namespace Vornick.Tests.Replay;

// The wheel and the gamepad are part of a recording: a player who turned the wheel over the shop's flag list and
// then tapped a flag, or moved the selection with the D-pad and pressed South, gets the same flag back when the
// recording plays. Without them the list stayed where it was in the replay, and the tap landed on another flag.
public sealed class WheelAndPadReplayTests
{
    private const string List = "shopPanel/window/fighterView/scroll";

    public static TheoryData<string> Sessions() => ["wheel", "pad"];

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_played_recording_scrolls_and_picks_what_the_session_did(string session)
    {
        InputRecording recording;
        (string Country, float Scrolled) recorded;
        using (var f = OpenFlagList())
        {
            recording = new InputRecording { FrameTime = f.Host.FrameTime, StartTime = f.Host.ManualClock.GetUtcNow() };
            f.Host.Recorder = new InputRecorder(recording);
            Play(f, session);
            f.Host.Recorder = null;
            recorded = Outcome(f);
        }

        Assert.NotEqual("australia", recorded.Country);
        Assert.True(recorded.Scrolled > 0f, "the session did not scroll the list");

        // Through the file, as a replay reads it.
        var read = InputRecording.Read(recording.Write());
        using (var f = OpenFlagList())
        {
            f.Host.Player = new InputPlayer(read);
            while (!f.Host.Player.Finished)
            {
                f.Host.RunFrame();
            }

            Assert.Equal(recorded, Outcome(f));
        }
    }

    [Fact]
    public void A_recording_in_the_first_format_still_reads_with_no_wheel_and_no_pad()
    {
        var text = "vornick-input 1\nseed 3\nframe-time 0.016666668\nstart-time 638000000000000000\nframes 2\nf 0 0.016666668 540 960 0 10 20 - NaN\nf 1 0.016666668 540 960 1 10 20 Space NaN\n";
        var r = InputRecording.Read(text);
        Assert.Equal(2, r.Frames.Count);
        Assert.All(r.Frames, fr => Assert.Equal((0f, Vector2.zero, 0, false), (fr.Wheel, fr.PadStick, fr.PadButtons, fr.PadDrivesPointer)));
        Assert.StartsWith($"{InputRecording.Magic} {InputRecording.FormatVersion}\n", r.Write(), StringComparison.Ordinal);
    }

    private static CanvasFixture OpenFlagList()
    {
        var f = new CanvasFixture().Start();
        f.Canvas.ShowShop();
        f.Host.RunSeconds(0.5f);
        f.Tap("shopPanel/window/tabs/tab1");
        f.Host.RunFrame();
        return f;
    }

    private static void Play(CanvasFixture f, string session)
    {
        var view = UiSystem.ScreenBox((RectTransform)f.Find(List).transform);
        if (session == "wheel")
        {
            // Three notches toward the player over the list, then a tap on a flag of the first column.
            f.Host.PointerMove(view.center);
            f.Host.RunFrame();
            f.Host.World.Input.ScrollDelta = -3f;
            f.Host.RunFrame();
            f.Host.RunFrames(5);
            f.Host.Tap(new Vector2(view.xMin + (view.width * 0.14f), view.yMax - (view.height * 0.35f)));
        }
        else
        {
            // The D-pad shows the selection, goes down eight rows (the list scrolls), and South picks the flag.
            for (var i = 0; i < 9; i++)
            {
                f.Host.PressPad(GamepadButton.DPadDown);
            }

            f.Host.PressPad(GamepadButton.South);
        }

        f.Host.RunFrames(10);
    }

    private static (string Country, float Scrolled) Outcome(CanvasFixture f) =>
        (PlayerPrefs.GetString("country", "australia"), ((RectTransform)f.Find(List + "/content").transform).anchoredPosition.y);
}

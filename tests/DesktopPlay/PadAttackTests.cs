using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Level;

namespace Vornick.Tests.DesktopPlay;

// The arrow gesture given with a gamepad alone: the stick steers the cursor, letting go snaps it onto a base,
// the south button is the finger. A and B are the player's, C an enemy's.
public sealed class PadAttackTests : IDisposable
{
    private static readonly BaseSpec[] Map =
    [
        new(OwnerEnum.Player, -2, 0),
        new(OwnerEnum.Player, -2, 2),
        new(OwnerEnum.Enemy1, 2, 0),
    ];

    private readonly LevelFixture f;

    public PadAttackTests()
    {
        f = new LevelFixture(4, Map).Start();
        f.StartPlay();
        AiController.Stop();
    }

    private BaseController A => f.CurrentBase(0);

    private BaseController B => f.CurrentBase(1);

    private BaseController C => f.CurrentBase(2);

    private VirtualPointer Cursor => f.Host.World.PadPointer;

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_whole_attack_order_is_given_with_the_pad_alone()
    {
        SteerTo(A);
        Assert.Equal(Screen(A), Cursor.Position);

        f.Host.PadButton(GamepadButton.South, true);
        f.Host.RunFrame();
        SteerTo(B);
        SteerTo(C);
        Assert.Equal(Screen(C), Cursor.Position);
        Assert.Equal(2, ArrowController.ArrowCount);
        f.Host.PadButton(GamepadButton.South, false);

        Assert.True(f.Host.RunUntil(() => A.Target == C && B.Target == C, 200));
        Assert.True(Cursor.Visible);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.09f, false)]
    public void Letting_go_of_the_stick_near_a_base_snaps_onto_it_and_farther_away_does_not(float share, bool snaps)
    {
        SteerTo(A);
        var near = Screen(A) + new Vector2(share * f.Host.World.ScreenHeight, 0f);
        SteerTo(near, stopWithin: 2f);
        Assert.Equal(snaps, Cursor.Position == Screen(A));
    }

    [Fact]
    public void The_cursor_speeds_up_while_the_stick_is_held_and_the_mouse_takes_the_pointer_back()
    {
        f.Host.PadStick(new Vector2(1f, 0f));
        var start = Cursor.Position.x;
        f.Host.RunFrames(10);
        var early = Cursor.Position.x - start;
        f.Host.RunFrames(20);
        var late = Cursor.Position.x - start - early;
        f.Host.PadStick(Vector2.zero);
        Assert.True(late > 2f * early, $"{early} then {late}");
        Assert.Equal(Cursor.Position, (Vector2)Input.mousePosition);

        f.Host.PointerMove(new Vector2(5f, 7f));
        f.Host.RunFrame();
        Assert.False(Cursor.Visible);
        Assert.Equal(new Vector2(5f, 7f), (Vector2)Input.mousePosition);
    }

    private Vector2 Screen(BaseController b) => f.ScreenOf(b.transform.position);

    private void SteerTo(BaseController b) => SteerTo(Screen(b), 20f);

    // Full tilt towards the point, half tilt when close, then the stick is let go.
    private void SteerTo(Vector2 target, float stopWithin)
    {
        for (var i = 0; i < 600; i++)
        {
            var to = target - Cursor.Position;
            if (i > 0 && to.magnitude <= stopWithin)
            {
                break;
            }

            f.Host.PadStick(to.normalized * (to.magnitude < 60f ? 0.5f : 1f));
            f.Host.RunFrame();
        }

        f.Host.PadStick(Vector2.zero);
        f.Host.RunFrame();
    }
}

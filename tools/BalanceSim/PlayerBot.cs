using Vornick.Game;
using Vornick.Platform;

namespace Vornick.BalanceSim;

// The player's side in a simulated battle: the game's own computer-side decision-maker, with the settings of one
// difficulty row, playing for the player. It acts from the first frame of play (the rows that wait for the player's
// first move would wait for themselves) and attacks whichever side it likes from the start.
public sealed class PlayerBot
{
    private readonly AiController.Ai ai;

    // The computer sides share the configuration's record; the bot plays a copy with its own two changes.
    public PlayerBot(GameObject level, int maxUnits, AiController.Settings row) =>
        ai = new AiController.Ai(OwnerEnum.Player, level, maxUnits, row with { MoveOnlyAfterPlayer = false, AttacksBeforeAttackOnPlayer = 0 });

    public void Step() => ai.Step();
}

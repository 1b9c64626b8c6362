namespace Vornick.BalanceSim;

// What every battle of a run shares: the game data, the configuration document (null: the built-in one), the
// difficulty row the player's bot plays, the battle-time limit, whether a battle's difficulty is one of the settings'
// fixed choices rather than the adaptive step, and the frame time.
public sealed record SimSettings(string AssetsRoot, string? ConfigDocument, int BotRow, double MaxBattleSeconds, bool Choices = false, float FrameTime = 1f / 60f);

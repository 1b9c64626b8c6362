namespace Vornick.BalanceSim;

// What every battle of a run shares: the game data, the configuration document (null: the built-in one), the
// difficulty row the player's bot plays, the battle-time limit and the frame time.
public sealed record SimSettings(string AssetsRoot, string? ConfigDocument, int BotRow, double MaxBattleSeconds, float FrameTime = 1f / 60f);

using Vornick.Platform;

namespace Vornick.Game;

// Drives the six computer sides. The scene holds one of these; the sides themselves live in the static Enemies
// so that the level flow can start and stop them without a reference to the component.
public partial class AiController : MonoBehaviour
{
    public static Ai[] Enemies = Array.Empty<Ai>();

    // Every computer side gets a decision-maker, whether or not the level gives it a base: a side without bases
    // stops at its gates on every frame. One settings record is shared by all six; none of them writes to it.
    public static void Start(GameObject level, int maxUnits, Settings? settings)
    {
        // The sides step one after another in the same frame, so they share the scratch of their choices: a level
        // keeps one set of those buffers, not six, and a step never gives its buffers up to make them again later.
        var sides = new Ai[(int)OwnerEnum.Enemy6 - (int)OwnerEnum.Enemy1 + 1];
        var scratch = new Ai.ChoiceScratch();
        var limit = settings is null ? 1 : Math.Max(1, Math.Min(settings.MaxSimultaneousMoves, settings.MaxSimultaneousAttacksOnOneTarget));
        scratch.MakeRoom(level.GetComponentsInChildren<BaseController>(includeInactive: true).Length, limit);
        for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy6; owner++)
        {
            sides[owner - OwnerEnum.Enemy1] = new Ai(owner, level, maxUnits, settings ?? new Settings(), scratch);
        }

        Enemies = sides;
    }

    public static void Stop() => Enemies = Array.Empty<Ai>();

    protected override void Update()
    {
        if (LevelController.GameInPause)
        {
            return;
        }

        // Read the field once: a side's step never replaces the array, but the level flow may between frames.
        var sides = Enemies;
        for (var i = 0; i < sides.Length; i++)
        {
            sides[i].Step();
        }
    }
}

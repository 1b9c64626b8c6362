/*
 * Holds the battle's fixed tuning and turns an owner into its unit prefab. InstantiateUnit and
 * BattleCopies.Reserve both go through UnitTemplate, which loads the prefab at the path
 * UnitTemplatePath picks, but only InstantiateUnit counts and logs the unit.
 */
using Vornick.Platform;

namespace Vornick.Game;

public static class Constants
{
    /// <summary>
    /// Also sizes the reserve in BattleCopies: 12 units over two sides make 12 / 5 + 2 = 4 waves,
    /// the extra ones covering part-filled waves.
    /// </summary>
    public const int UnitsInWave = 5;
    public const float UnitMoveSpeed = 0.25f;

    public static readonly TimeSpan AiStepInterval = TimeSpan.FromMilliseconds(500);

    // Deployment settings: whoever ships the game supplies the ad unit identifiers.
    public static string adUnitIdRewardAndroid { get; set; } = string.Empty;

    public static string adUnitIdRewardiOS { get; set; } = string.Empty;

    public static string ServerUrl => ServerSettings.ServerUrl;

    public static GameObject InstantiateUnit(OwnerEnum owner)
    {
        // The template is looked up first, so a neutral owner or a missing prefab throws before
        // anything is counted.
        var template = UnitTemplate(owner);
        UnitsProduced.Count(owner);
        BattleLog.Sent(owner);
        return EngineObject.Instantiate(template);
    }

    internal static GameObject UnitTemplate(OwnerEnum owner) => Resources.Load<GameObject>(UnitTemplatePath(owner))
        ?? throw new InvalidOperationException($"The unit template '{UnitTemplatePath(owner)}' is missing");

    internal static string UnitTemplatePath(OwnerEnum owner) => owner switch
    {
        OwnerEnum.Player => "Prefabs/playerUnit",
        OwnerEnum.Enemy1 => "Prefabs/enemy1Unit",
        OwnerEnum.Enemy2 => "Prefabs/enemy2Unit",
        OwnerEnum.Enemy3 => "Prefabs/enemy3Unit",
        OwnerEnum.Enemy4 => "Prefabs/enemy4Unit",
        OwnerEnum.Enemy5 => "Prefabs/enemy5Unit",
        OwnerEnum.Enemy6 => "Prefabs/enemy6Unit",
        OwnerEnum.Neutral => throw new ArgumentException("Unable to instantiate neutral unit"),
        _ => throw new ArgumentException("Unknown tag"),
    };

    public static class Camera
    {
        public const float MoveTime = 1.0f;
        public const float LeftMargin = 0.0f;
        public const float RightMargin = 0.0f;
        public const float TopMargin = 0.15f;
        public const float BottomMargin = 0.11f;
    }

    public static class Shake
    {
        /// <summary>
        /// ShakeSteps adds up frame time until it reaches this many seconds, then puts the holder
        /// back at its original position.
        /// </summary>
        public const float Time = 0.08f;
        public const float DelayBetweenShakes = 0.08f;
        public const float Distance = 0.02f;
    }
}

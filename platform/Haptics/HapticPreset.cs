namespace Vornick.Platform;

/// <summary>The impact patterns the haptics hook can play.</summary>
public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}

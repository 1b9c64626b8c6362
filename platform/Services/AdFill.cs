namespace Vornick.Platform;

/// <summary>
/// How the house ads fill: every load and display works, none does, or every other one fails (the first load and
/// the first display of a run fail, the second work, and so on), so both failure paths show in a short session.
/// </summary>
public enum AdFill
{
    Always,
    Never,
    Flaky,
}

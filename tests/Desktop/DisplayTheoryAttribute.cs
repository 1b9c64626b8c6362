namespace Vornick.Tests.Desktop;

/// <summary>A table of cases that open the program's window: skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (AppProcess.Program is null)
        {
            Skip = "the game program is not built next to the tests";
        }
        else if (TestDisplay.Display is null)
        {
            Skip = TestDisplay.WhyNone;
        }
    }
}

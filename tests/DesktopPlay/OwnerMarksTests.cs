using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.DesktopPlay;

// The marks beside the garrison numbers of a level in view: none while the setting is off, one shape per owner
// (none for the neutral side) while it is on, and a new shape when a base changes hands.
public sealed class OwnerMarksTests : IDisposable
{
    private static readonly BaseSpec[] Map =
    [
        new(OwnerEnum.Player, -2, 0),
        new(OwnerEnum.Enemy1, 2, 0),
        new(OwnerEnum.Neutral, 0, 2),
        new(OwnerEnum.Enemy6, 0, -2),
    ];

    private readonly LevelFixture f;

    public OwnerMarksTests()
    {
        f = new LevelFixture(2, Map);
        var marks = Path.Combine(f.Host.Content.ResourcesRoot, "Sprites", "marks");
        Directory.CreateDirectory(marks);
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Resources", "Sprites", "marks")))
        {
            File.Copy(file, Path.Combine(marks, Path.GetFileName(file)));
        }

        f.Start();
        new GameObject("marks").AddComponent<OwnerMarks>();
        f.Host.RunFrame();
    }

    public void Dispose()
    {
        OwnerMarks.On = false;
        f.Dispose();
    }

    [Fact]
    public void The_setting_shows_and_hides_a_shape_per_owner_and_a_capture_swaps_it()
    {
        Assert.All(Enumerable.Range(0, Map.Length), i => Assert.Null(Shown(i)));

        OwnerMarks.Set(true);
        f.Host.RunFrame();
        Assert.Equal(["Sprites/marks/mark_Player", "Sprites/marks/mark_Enemy1", null, "Sprites/marks/mark_Enemy6"], Enumerable.Range(0, Map.Length).Select(Shown));
        Assert.Equal(1, PlayerPrefs.GetInt(OwnerMarks.Key, 0));

        f.CurrentBase(1).Owner = OwnerEnum.Player;
        f.CurrentBase(2).Owner = OwnerEnum.Enemy6;
        f.Host.RunFrame();
        Assert.Equal("Sprites/marks/mark_Player", Shown(1));
        Assert.Equal("Sprites/marks/mark_Enemy6", Shown(2));

        OwnerMarks.Set(false);
        f.Host.RunFrame();
        Assert.All(Enumerable.Range(0, Map.Length), i => Assert.Null(Shown(i)));
    }

    [Fact]
    public void Every_side_but_the_neutral_one_has_a_shape_of_its_own()
    {
        var shapes = new HashSet<string>();
        for (var o = OwnerEnum.Player; o <= OwnerEnum.Enemy6; o++)
        {
            var s = Resources.Load<Sprite>("Sprites/marks/mark_" + o);
            Assert.Equal(o != OwnerEnum.Neutral, s is not null);
            if (s is not null)
            {
                Assert.True(shapes.Add(Convert.ToBase64String(File.ReadAllBytes(Path.Combine(f.Host.Content.ResourcesRoot, "Sprites", "marks", $"mark_{o}.png")))));
            }
        }
    }

    // The sprite name of the mark beside a base's number, or null when none is switched on (the label itself shows only in play).
    private string? Shown(int slot)
    {
        var label = f.CurrentBase(slot).unitCountText!.transform.parent!;
        var mark = label.Find(OwnerMarks.MarkName);
        if (mark == null || !mark.gameObject.activeSelf)
        {
            return null;
        }

        return mark.GetComponent<Image>()!.sprite?.name;
    }
}

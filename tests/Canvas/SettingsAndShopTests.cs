using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.MainCanvas;

public class SettingsAndShopTests
{
    // Every row of the settings shows a one-colour glyph in the panel's tint, as the sound, music and vibration rows
    // do; a full-colour picture (an upgrade button's) stands out among them.
    [Fact]
    public void Every_settings_row_has_a_one_colour_glyph_icon()
    {
        using var f = new CanvasFixture().Start();
        var window = f.Find("settingsPanel/window").transform;
        var rows = 0;
        for (var i = 0; i < window.childCount; i++)
        {
            if (window.GetChild(i).Find("icon")?.GetComponent<Image>() is not { sprite: { } sprite })
            {
                continue;
            }

            rows++;
            var px = sprite.texture.GetPixels();
            for (var p = 0; p < px.Length; p += 4)
            {
                var spread = Math.Max(px[p], Math.Max(px[p + 1], px[p + 2])) - Math.Min(px[p], Math.Min(px[p + 1], px[p + 2]));
                Assert.False(px[p + 3] > 128 && spread > 40, $"{window.GetChild(i).name}: {sprite.name} is coloured");
            }
        }

        Assert.True(rows >= 6, $"{rows} rows with an icon");
    }

    // A stored value that is neither 0 nor 1 loads as off, is stored as 0 and reports nothing.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Loading_the_switches_reports_nothing_and_a_flip_reports_once(int stored)
    {
        using var f = new CanvasFixture(storeSettings: () => PlayerPrefs.SetInt("sound", stored)).Start();
        Assert.DoesNotContain(f.EventLog.Calls, c => c.Name is "SOUND_ON" or "SOUND_OFF" or "MUSIC_ON" or "MUSIC_OFF" or "VIBRATION_ON" or "VIBRATION_OFF");
        Assert.Equal(0, LevelController.isSound);
        Assert.Equal(0, PlayerPrefs.GetInt("sound", 1));
        Assert.True(f.Find("settingsPanel/window/sound/toggle/off").activeSelf);
        f.Canvas.ShowSettingsPanel();
        f.Host.RunSeconds(0.5f);
        f.Tap("settingsPanel/window/sound/toggle");
        Assert.Single(f.EventLog.Calls, c => c.Name == "SOUND_ON");
        f.Tap("settingsPanel/window/vibration/toggle");
        Assert.Single(f.EventLog.Calls, c => c.Name == "VIBRATION_OFF");
        Assert.Equal(0, PlayerPrefs.GetInt("vibration", 1));
        Assert.True(f.Showing("settingsPanel/window/vibration/toggle/off"));
    }

    [Fact]
    public void The_settings_panel_shows_the_build_version_in_its_corner()
    {
        using var f = new CanvasFixture().Start();
        f.Canvas.ShowSettingsPanel();
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Showing("settingsPanel/window/version"));
        Assert.Equal("v" + GameVersion.Text, f.Find("settingsPanel/window/version").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("croatia", "croatia")]
    [InlineData("atlantis", "australia")]
    [InlineData("5", "australia")]
    public void The_check_mark_follows_the_stored_country_and_an_unknown_one_falls_back(string stored, string marked)
    {
        using var f = new CanvasFixture(storeSettings: () => PlayerPrefs.SetString("country", stored)).Start();
        Assert.Equal(marked == "australia", f.Showing("menu/chooseCountry/grid/flag_australia/check"));
        f.Canvas.ShowShop();
        var grid = f.Find("shopPanel/window/fighterView/scroll/content").transform;
        Assert.Equal(260, grid.childCount);
        var checkedCells = Enumerable.Range(0, grid.childCount).Select(grid.GetChild).Where(c => c.GetChild(2).gameObject.activeSelf).Select(c => c.name).ToList();
        Assert.Equal(["flag_" + marked], checkedCells);
    }

    [Fact]
    public void Picking_a_flag_in_the_shop_stores_it_and_moves_the_check_mark()
    {
        using var f = new CanvasFixture().Start();
        f.Canvas.ShowShop();
        f.Host.RunSeconds(0.5f);
        var cell = f.Find("shopPanel/window/fighterView/scroll/content/flag_croatia").GetComponent<FlagGridItem>()!;
        cell.OnClick();
        Assert.Equal("croatia", PlayerPrefs.GetString("country", ""));
        Assert.True(f.Showing("shopPanel/window/fighterView/scroll/content/flag_croatia/check"));
        Assert.False(f.Find("shopPanel/window/fighterView/scroll/content/flag_australia/check").activeSelf);
        Assert.Equal(LevelController.FlagSprite(CountryEnum.croatia), f.Find("shopPanel/window/zones/flag1").GetComponent<Image>()!.sprite);
    }

    [Theory]
    [InlineData(0, "buildingView")]
    [InlineData(1, "fighterView")]
    [InlineData(2, "colorView")]
    public void A_tab_shows_its_content_and_the_bar_under_itself(int tab, string view)
    {
        using var f = new CanvasFixture().Start();
        f.Canvas.ShowShop();
        f.Host.RunSeconds(0.5f);
        f.Tap($"shopPanel/window/tabs/tab{tab}");
        f.Host.RunFrame();

        string[] views = ["buildingView", "fighterView", "colorView"];
        Assert.Equal([view], views.Where(v => f.Showing("shopPanel/window/" + v)));
        var bar = f.Find($"shopPanel/window/{view}/tabMarker/bar");
        Assert.True(f.Showing($"shopPanel/window/{view}/tabMarker/bar"));
        Assert.Equal(f.Find($"shopPanel/window/tabs/tab{tab}").transform.position.x, bar.transform.position.x, 2);

        // The colour cells recolour their siblings when picked; the bar is none of theirs.
        if (view == "colorView")
        {
            var colour = bar.GetComponent<Image>()!.color;
            f.Find("shopPanel/window/colorView/3").GetComponent<ColorGridItem>()!.OnClick();
            Assert.Equal(colour, bar.GetComponent<Image>()!.color);
        }
    }

    [Fact]
    public void Five_stars_open_the_store_page_once_the_stars_have_filled()
    {
        using var f = new CanvasFixture(storeSettings: () =>
        {
            PlayerPrefs.SetInt("rateUsCount", 10);
            PlayerPrefs.SetInt("rateUsFlag", 1);
        }).Start();
        Assert.True(f.Showing("rateUsPanel"));
        f.Host.RunSeconds(0.5f);
        var rate = f.Find("rateUsPanel/window/rate").GetComponent<Button>()!;
        f.Tap("rateUsPanel/window/stars/5");
        Assert.False(rate.interactable);
        f.Host.RunSeconds(1f);
        Assert.True(rate.interactable);
        f.Tap("rateUsPanel/window/rate");
        Assert.Equal(["market://details?id=" + Application.identifier], f.Host.OpenedUrls);
        Assert.Equal(1, PlayerPrefs.GetInt("ratedFlag", 0));
    }

    // The flag list holds far more rows than its view. The arrow keys (and the pad's D-pad, which moves the same
    // selection) and Tab go on past the last row in view, and the list scrolls to show the one chosen: before,
    // the selection stopped at the view's last row and most flags could not be chosen without a mouse.
    [Fact]
    public void The_keys_reach_every_flag_and_the_list_scrolls_to_show_the_one_chosen()
    {
        using var f = new CanvasFixture().Start();
        f.Canvas.ShowShop();
        f.Host.RunSeconds(0.5f);
        f.Tap("shopPanel/window/tabs/tab1");
        f.Host.RunFrame();
        var content = (RectTransform)f.Find("shopPanel/window/fighterView/scroll/content").transform;
        var view = UiSystem.ScreenBox((RectTransform)f.Find("shopPanel/window/fighterView/scroll").transform);
        var first = content.GetChild(0).gameObject;
        EventSystem.current!.SetSelectedGameObject(first);
        f.Host.PressKey(KeyCode.DownArrow);

        var lastRowStart = content.GetChild((content.childCount - 1) / 4 * 4).gameObject;
        var seen = Walk(f, KeyCode.DownArrow, content, view);
        Assert.Same(lastRowStart, seen[^1]);
        Assert.Equal((content.childCount + 3) / 4, seen.Count + 1);
        Assert.True(content.anchoredPosition.y > 0f, "the list did not scroll");

        seen = Walk(f, KeyCode.UpArrow, content, view);
        Assert.True(ReferenceEquals(first, seen[^1]), string.Join(" ", seen.Select(g => g.name)) + " then " + EventSystem.current.currentSelectedGameObject?.name);
        Assert.Equal(0f, content.anchoredPosition.y, 2);

        // Tab steps from the end of the view's rows on to the next flag, scrolled in too.
        var lastInView = Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i)).Last(c => view.Contains(UiSystem.ScreenCentre((RectTransform)c)));
        EventSystem.current.SetSelectedGameObject(lastInView.gameObject);
        f.Host.PressKey(KeyCode.Tab);
        var next = content.GetChild(lastInView.GetSiblingIndex() + 1);
        Assert.Same(next.gameObject, EventSystem.current.currentSelectedGameObject);
        Assert.True(view.Contains(UiSystem.ScreenCentre((RectTransform)next)), "the flag Tab chose is out of view");
    }

    // Presses the key until the selection stops moving or leaves the list (up past the first row lies the tabs);
    // every flag chosen on the way is in view when chosen.
    private static List<GameObject> Walk(CanvasFixture f, KeyCode key, RectTransform list, Rect view)
    {
        var seen = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            f.Host.PressKey(key);
            var selected = EventSystem.current!.currentSelectedGameObject!;
            if ((seen.Count > 0 && ReferenceEquals(seen[^1], selected)) || !selected.transform.IsChildOf(list))
            {
                return seen;
            }

            Assert.True(view.Contains(UiSystem.ScreenCentre((RectTransform)selected.transform)), selected.name + " was chosen out of view");
            seen.Add(selected);
        }

        throw new InvalidOperationException("the selection never stopped");
    }
}

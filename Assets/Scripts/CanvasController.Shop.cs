using Vornick.Platform;

namespace Vornick.Game;

// The shop with its three tabs, and the check marks of the two flag grids (the shop's and the first-run chooser's).
public partial class CanvasController
{
    public const string SkinSelectionState = "skin_selection";

    public GameObject? buildingView;
    public GameObject? fighterView;
    public GameObject? colorView;

    // The cells of the shop's flag tab and of the first-run chooser.
    public Transform? shopFlagGrid;
    public Transform? chooserFlagGrid;
    public int chooseCountryOnStartCount;

    // The stored country as the battle reads it, so the grids' check marks and previews show the flag it plays.
    public static CountryEnum StoredCountry() => LevelController.PlayerCountry;

    public static void RefreshCheckMark()
    {
        var canvas = instance;
        if (canvas == null)
        {
            return;
        }

        var stored = StoredCountry().ToString();
        if (MarkStored(canvas.shopFlagGrid, stored)?.GetComponent<Animator>() is { } shopCheck)
        {
            shopCheck.enabled = true;
            if (Showing(canvas.shopPanel))
            {
                shopCheck.Play(SkinSelectionState);
            }
        }

        if (canvas.chooserFlagGrid == null)
        {
            return;
        }

        // The chooser's mark animates from the second refresh on: the first is the menu coming up.
        if (MarkStored(canvas.chooserFlagGrid, stored) is { } chooserCheck)
        {
            if (Showing(canvas.chooseCountry) && canvas.chooseCountryOnStartCount >= 1 && chooserCheck.GetComponent<Animator>() is { } a)
            {
                a.enabled = true;
                a.Play(SkinSelectionState);
            }

            canvas.chooseCountryOnStartCount++;
        }

        if (canvas.levelControl != null && canvas.chooserFlagGrid.childCount > 0)
        {
            canvas.levelControl.setupRefreshRequired = true;
        }
    }

    // Clears every cell of a flag grid and shows the check mark of the stored country's cell; answers that mark.
    private static Transform? MarkStored(Transform? grid, string stored)
    {
        if (grid == null)
        {
            return null;
        }

        Transform? marked = null;
        for (var i = 0; i < grid.childCount; i++)
        {
            var cell = grid.GetChild(i);
            var check = ClearCell(cell);
            if (check != null && CellCountry(cell) == stored)
            {
                check.gameObject.SetActive(true);
                marked = check;
            }
        }

        return marked;
    }

    // The shop always opens on the flag tab, whichever tab it was closed on.
    public void ShowShop()
    {
        Show(shopPanel);
        ShowTab(fighterView);
        RefreshCheckMark();
        ReplayCanvas("show_shop");
    }

    public void CloseShop()
    {
        if (levelControl != null)
        {
            levelControl.setupRefreshRequired = true;
        }

        anim?.Rebind();
        PlayCanvas("close_shop");
    }

    public void ShopOpened()
    {
    }

    public void ShopClosed() => Hide(shopPanel);

    public void ShowBuildingView() => ShowTab(buildingView);

    public void ShowFighterView() => ShowTab(fighterView);

    public void ShowColorView() => ShowTab(colorView);

    private void ShowTab(GameObject? tab)
    {
        buildingView?.SetActive(tab == buildingView);
        fighterView?.SetActive(tab == fighterView);
        colorView?.SetActive(tab == colorView);
    }

    private static string? CellCountry(Transform cell) => cell.GetComponent<FlagGridItem>()?.Country.ToString();

    // Hides a cell's check mark (child 2) with its animation and the two markers (child 3, child 0 of child 1);
    // answers the check mark.
    private static Transform? ClearCell(Transform cell)
    {
        if (cell.childCount > 3)
        {
            cell.GetChild(3).gameObject.SetActive(false);
        }

        if (cell.childCount > 1 && cell.GetChild(1).childCount > 0)
        {
            cell.GetChild(1).GetChild(0).gameObject.SetActive(false);
        }

        if (cell.childCount <= 2)
        {
            return null;
        }

        var check = cell.GetChild(2);
        check.gameObject.SetActive(false);
        var a = check.GetComponent<Animator>();
        if (a != null)
        {
            a.enabled = false;
        }

        return check;
    }
}

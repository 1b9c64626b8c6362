using Vornick.Platform;

namespace Vornick.Game;

// The shop with its three tabs, and the check marks of the two flag grids (the shop's and the first-run chooser's).
public partial class CanvasController
{
    public const string SkinSelectionState = "skin_selection";

    public GameObject? buildingView;
    public GameObject? fighterView;
    public GameObject? colorView;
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
        var shopGrid = canvas.fighterView != null && canvas.fighterView.transform.childCount > 0
            && canvas.fighterView.transform.GetChild(0).childCount > 0
            ? canvas.fighterView.transform.GetChild(0).GetChild(0) : null;
        if (shopGrid != null)
        {
            for (var i = 0; i < shopGrid.childCount; i++)
            {
                var cell = shopGrid.GetChild(i);
                var check = ClearCell(cell);
                if (check != null && CellCountry(cell) == stored)
                {
                    check.gameObject.SetActive(true);
                    var a = check.GetComponent<Animator>();
                    if (a != null)
                    {
                        a.enabled = true;
                        if (Showing(canvas.shopPanel))
                        {
                            a.Play(SkinSelectionState);
                        }
                    }
                }
            }
        }

        var chooserGrid = canvas.chooseCountry != null && canvas.chooseCountry.transform.childCount > 1 ? canvas.chooseCountry.transform.GetChild(1) : null;
        if (chooserGrid == null)
        {
            return;
        }

        for (var i = 0; i < chooserGrid.childCount; i++)
        {
            var cell = chooserGrid.GetChild(i);
            var check = ClearCell(cell);
            if (check != null && CellCountry(cell) == stored)
            {
                check.gameObject.SetActive(true);
                if (Showing(canvas.chooseCountry) && canvas.chooseCountryOnStartCount >= 1)
                {
                    var a = check.GetComponent<Animator>();
                    if (a != null)
                    {
                        a.enabled = true;
                        a.Play(SkinSelectionState);
                    }
                }

                canvas.chooseCountryOnStartCount++;
            }

            if (canvas.levelControl != null)
            {
                canvas.levelControl.setupRefreshRequired = true;
            }
        }
    }

    public void ShowShop()
    {
        Show(shopPanel);
        Show(fighterView);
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

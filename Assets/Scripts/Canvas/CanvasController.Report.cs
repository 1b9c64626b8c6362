using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The battle report: a view over the final panel, and over the menu for the last battle of the run (a battle left
// for the menu has no final panel). It shows the report's picture and saves it as a PNG in the replays folder.
public partial class CanvasController
{
    public const string ReportsFolder = "replays";

    public GameObject? reportPanel;
    public Image? reportImage;
    public Text? reportSavedText;
    public GameObject? reportButton;

    // The report whose picture the view holds; a new battle's report gets a new picture.
    private BattleReport? shownReport;
    private Texture2D? shownPicture;

    // Where the last save went; empty before a save of the report on show.
    public string SavedReportPath { get; private set; } = string.Empty;

    public void ShowReport()
    {
        var report = BattleLog.Last;
        if (report is null || reportPanel == null)
        {
            return;
        }

        if (!ReferenceEquals(report, shownReport) || shownPicture is null)
        {
            // The picture it replaces is drawn no more: its GPU copy goes with it.
            var replaced = shownPicture;
            shownReport = report;
            shownPicture = ReportPicture.Texture(report);
            if (reportImage != null)
            {
                reportImage.sprite = new Sprite(shownPicture);
            }

            Destroy(replaced);

            SavedReportPath = string.Empty;
        }

        SetLabel(reportSavedText, string.Empty);
        Show(reportPanel);
    }

    public void CloseReport() => Hide(reportPanel);

    // The picture as the view shows it, named by the level and the moment it was saved so saves never overwrite.
    public void SaveReport()
    {
        if (shownReport is null)
        {
            return;
        }

        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.Combine(Application.persistentDataPath, ReportsFolder);
        var name = string.Create(CultureInfo.InvariantCulture, $"report-level{shownReport.Level + 1}-{stamp}");
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name + ".png");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}.png"));
            }

            File.WriteAllBytes(path, ReportPicture.Png(shownReport));
            SavedReportPath = path;
            SetLabel(reportSavedText, "Saved: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetLabel(reportSavedText, "Could not save the report: " + e.Message);
        }
    }

    // The menu offers the last report once a battle of this run has ended.
    private void ShowReportButtonInMenu()
    {
        if (BattleLog.Last is { Result.Length: > 0 })
        {
            Show(reportButton);
        }
    }
}

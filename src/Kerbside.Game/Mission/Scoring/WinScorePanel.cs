/*
 * Fills the win panel from one WinReport, whose bests were read before this run's result was
 * offered to the records, so the comparisons are with earlier runs.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Mission.Scoring;

/// <summary>The win panel's score: the level's stars, one chip per stop with its stars and figures, and the time against the best.</summary>
public sealed class WinScorePanel : Behaviour
{
    public Image[] levelPips = Array.Empty<Image>();
    public Text? levelText;
    /// <summary>
    /// Entry i here, in chipPips and in chipTexts belongs to stop i, so those two need an entry for
    /// every chip in use.
    /// </summary>
    public GameObject[] chips = Array.Empty<GameObject>();
    public Image[][] chipPips = Array.Empty<Image[]>();
    public Text[] chipTexts = Array.Empty<Text>();
    public Text? timeText;
    public Text? bestText;
    public GameObject? newBest;

    /// <summary>The report last shown, for tests and for the log.</summary>
    public WinReport? Shown { get; private set; }

    public void Show(WinReport report)
    {
        Shown = report;
        gameObject.SetActive(true);
        StarPips.Paint(levelPips, report.Stars);
        // A first win beats a best of 0 but gets the plain line; 3 stars after 2 reads "3 of 3,
        // new best".
        if (levelText is not null)
            levelText.text = Translations.Format(report.NewBestStars && report.BestStarsBefore > 0 ? "{0} of 3, new best" : "{0} of 3", report.Stars);
        // With 5 chips and 3 stops the last two are hidden; stops beyond the last chip are not
        // shown.
        for (int i = 0; i < chips.Length; i++)
        {
            bool used = i < report.Stops.Count;
            chips[i].SetActive(used);
            if (!used) continue;
            var s = report.Stops[i];
            StarPips.Paint(chipPips[i], s.Stars);
            chipTexts[i].text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} m {1:0}°", s.Distance, s.Heading);
        }
        if (timeText is not null) timeText.text = BestRecords.Format(report.Seconds);
        // Also lit when no earlier time exists.
        newBest?.SetActive(report.NewBestTime);
        if (bestText is not null)
        {
            // An equal time is no new best, so the old one still shows.
            bestText.text = report.BestSecondsBefore is { } best && !report.NewBestTime
                ? Translations.Format("Best {0}", BestRecords.Format(best))
                : "";
        }
    }
}

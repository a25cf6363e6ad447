/*
 * Lays out a screen of statistics once, storing in the UIRecords component the labels, bars and
 * buttons whose content changes later, so no run data is read here. Build makes the screen and the
 * shared header first, then adds the totals, the chart, the daily line and the buttons as direct
 * children of the box. Column comes last, because it finds those children by name, reads some of
 * their positions and registers a second, single-column placement with the GrowingView that the
 * header put on the panel. An object's name is therefore part of the contract between the building
 * code and Column.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Builds the records screen in the box the full screens share: the totals down the left, the chart
/// of the last ten runs on the right, today's daily best under them, and along the bottom the daily
/// run's button and the two kept replays to watch.
/// </summary>
internal static class RecordsScreenBuilder
{
    /// <summary>
    /// These offsets run from the box's centre, y upwards. Eight rows of 24 starting at 112 end at
    /// -56, which leaves the daily line at -80 just clear of them.
    /// </summary>
    private const float StatTop = 112f;
    private const float StatRow = 24f;
    private const float StatLeft = -296f;
    private const float StatRight = -24f;
    private const float ChartLeft = 26f;
    private const float ChartRight = 296f;
    private const float ChartBase = -40f;
    private const float ChartHeight = 104f;
    private const float DailyRow = -80f;
    private const float ButtonsRow = -118f;

    /// <summary>
    /// The order must follow UIRecords.Stat, since the index picks both the value's slot and its
    /// colour, and there must be at least UIRecords.StatCount entries or the loops run past the
    /// end. The lower-cased text also names the label objects.
    /// </summary>
    private static readonly string[] StatNames =
    [
        "RUNS PLAYED", "BEST STAGE", "MEDS COLLECTED", "COINS EARNED", "COINS SPENT", "ENEMIES BEATEN", "TIME PLAYED", "LONGEST RUN",
    ];

    public static UIRecords Build(UIKit kit, UIRect canvas, UIController ui)
    {
        var (records, panel) = ScreensBuilder.Screen<UIRecords>("UI Records", canvas,
            UIAnimator.DisplayAnimationType.RightToCenter, UIAnimator.HideAnimationType.CenterToRight);
        var box = OptionsScreenBuilder.Header(kit, panel, "RECORDS", ui);
        var c = ScreensBuilder.Centre;

        for (int i = 0; i < UIRecords.StatCount; i++)
        {
            float y = StatTop - i * StatRow;
            float width = StatRight - StatLeft;
            // Name and value share one rectangle, 272 wide and centred at x -160; opposite
            // alignments push them to its two edges.
            kit.Label($"{StatNames[i].ToLowerInvariant()} name", box, StatNames[i], 16f, ScreenArt.Frost, c,
                new Vector2(StatLeft + width * 0.5f, y), new Vector2(width, StatRow), Alignment.Left);
            var colour = i == (int)UIRecords.Stat.BestStage ? ScreenArt.Mint : i is (int)UIRecords.Stat.CoinsEarned or (int)UIRecords.Stat.CoinsSpent ? ScreenArt.Gold : ScreenArt.Frost;
            records._statValues[i] = kit.Label($"Stat {i + 1} Value", box, "0", 18f, colour, c,
                new Vector2(StatLeft + width * 0.5f, y), new Vector2(width, StatRow), Alignment.Right, bold: true);
        }

        Chart(kit, box, records);

        records._dailyText = kit.Label("Daily Text", box, string.Empty, 16f, ScreenArt.Gold, c, new Vector2(0f, DailyRow), new Vector2(600f, 24f), bold: true);

        var size = new Vector2(190f, 48f);
        // The three buttons are 190 wide and 204 apart, so they leave gaps of 14 and span -299 to
        // 299 inside the 640 box.
        kit.TextButton("Daily Button", box, "DAILY", c, new Vector2(-204f, ButtonsRow), size, records.PlayDaily, ArtNames.IconPlay, fontSize: 20f)
            .SceneObject.AddComponent<DefaultFocus>();
        (records._watchBestButton, records._watchBestStatus) = Watch(kit, box, "Watch Best", "WATCH BEST", new Vector2(0f, ButtonsRow), size, records.WatchBest);
        (records._watchDailyButton, records._watchDailyStatus) = Watch(kit, box, "Watch Daily", "WATCH DAILY", new Vector2(204f, ButtonsRow), size, records.WatchTodaysDaily);
        // Needs everything above to exist already, the chart's bars included.
        Column(box);
        return records;
    }

    // The one-column form (a tall window, a large interface): the totals, the chart under them, then
    // today's daily best and the three buttons one above the other.
    private static readonly Vector2 ColumnBoxSize = new(340f, 580f);
    /// <summary>
    /// Unlike the wide layout's offsets, these are distances down from the column box's top edge:
    /// with a top of 290, the first button's centre lands at 290 - 432 = -142.
    /// </summary>
    private const float ColumnChartTop = 232f;
    private const float ColumnButtonsTop = 432f;
    private const float ColumnButtonPitch = 54f;

    private static void Column(UIRect box)
    {
        // Looks up by exact name, so renaming an object in Build, Chart or Watch means renaming it
        // here too.
        UIRect Rect(string name) => (UIRect)box.Find(name)!;
        float top = ColumnBoxSize.Y * 0.5f;
        var moves = new List<(UIRect, Vector2, Vector2?)>();
        // The totals keep their width: their names and numbers stay one line each.
        for (int i = 0; i < UIRecords.StatCount; i++)
        {
            var at = new Vector2(0f, top - 28f - i * StatRow);
            moves.Add((Rect($"{StatNames[i].ToLowerInvariant()} name"), at, null));
            moves.Add((Rect($"Stat {i + 1} Value"), at, null));
        }
        // The chart keeps its width and moves under the totals, into the middle.
        float shift = -(ChartLeft + ChartRight) * 0.5f;
        // The title lands at 290 - 232 = 58 and the baseline at 58 - 18 - 104 = -64.
        float title = top - ColumnChartTop, chartBase = title - 18f - ChartHeight;
        moves.Add((Rect("Chart Title"), new Vector2(Rect("Chart Title").AnchoredPosition.X + shift, title), null));
        moves.Add((Rect("Chart Daily Key"), new Vector2(Rect("Chart Daily Key").AnchoredPosition.X + shift, title), null));
        moves.Add((Rect("Chart Baseline"), new Vector2(0f, chartBase - 1f), null));
        moves.Add((Rect("No Runs Text"), new Vector2(0f, chartBase + ChartHeight * 0.5f), null));
        for (int i = 0; i < RecordsData.LastRunsKept; i++)
        {
            // Only the bar is moved: its stage and length labels are its children and follow. Its
            // pivot is at its foot, so chartBase is where it stands.
            var bar = Rect($"Run {i + 1} Bar");
            moves.Add((bar, new Vector2(bar.AnchoredPosition.X + shift, chartBase), null));
        }
        // The wide line's 600 would overrun a box 340 wide, so it becomes narrower and taller
        // here.
        moves.Add((Rect("Daily Text"), new Vector2(0f, top - ColumnButtonsTop + 46f), new Vector2(320f, 44f)));
        string[] buttons = ["Daily Button", "Watch Best Button", "Watch Daily Button"];
        for (int i = 0; i < buttons.Length; i++)
        {
            var at = new Vector2(0f, top - ColumnButtonsTop - i * ColumnButtonPitch);
            moves.Add((Rect(buttons[i]), at, new Vector2(260f, 48f)));
            // The daily button, at index 0, has no status label; the other two move theirs to the
            // same spot as the button it stands in for.
            if (i > 0) moves.Add((Rect(buttons[i].Replace(" Button", " Status")), at, new Vector2(260f, 48f)));
        }
        box.Parent!.SceneObject.GetComponent<GrowingView>()!.Column(box, ColumnBoxSize, moves.ToArray());
    }

    /// <summary>The bars stand on a baseline; each has its stage over it and its length under the line.</summary>
    private static void Chart(UIKit kit, UIRect box, UIRecords records)
    {
        var c = ScreensBuilder.Centre;
        float middle = (ChartLeft + ChartRight) * 0.5f;
        float width = ChartRight - ChartLeft;
        // The title covers x 26 to 236 and the key 236 to 296, so they meet without overlapping.
        kit.Label("Chart Title", box, "LAST 10 RUNS", 16f, ScreenArt.Mint, c, new Vector2(middle - 30f, StatTop), new Vector2(width - 60f, StatRow), Alignment.Left, bold: true);
        kit.Label("Chart Daily Key", box, "DAILY", 14f, ScreenArt.Gold, c, new Vector2(ChartRight - 30f, StatTop), new Vector2(60f, StatRow), Alignment.Right, bold: true);

        var line = UIKit.Place(UIKit.Rect("Chart Baseline", box), c, new Vector2(middle, ChartBase - 1f), new Vector2(width, 2f));
        kit.Image(line, null, ScreenArt.Frost.WithAlpha(0.35f), ScreenArt.Frost.WithAlpha(0.35f)).RaycastTarget = false;
        records._noRunsText = kit.Label("No Runs Text", box, "NO RUNS YET", 16f, ScreenArt.Frost.WithAlpha(0.6f), c,
            new Vector2(middle, ChartBase + ChartHeight * 0.5f), new Vector2(width, 24f));

        int count = RecordsData.LastRunsKept;
        float pitch = width / count;
        // The 18 held back leaves room above a full-height bar for its stage label, which is 16
        // high and sits 1 above the bar.
        records._chartHeight = ChartHeight - 18f;
        // Ten bars, for example, give a pitch of 27 and a width of 17, leaving 10 between
        // neighbours.
        records._barWidth = MathF.Round(pitch * 0.62f);
        for (int i = 0; i < count; i++)
        {
            float x = ChartLeft + pitch * (i + 0.5f);
            // Each bar's column: the bar grows up from the baseline, its stage rides on top of it.
            var bar = UIKit.Place(UIKit.Rect($"Run {i + 1} Bar", box), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(records._barWidth, 3f));
            // With the pivot at the bottom centre, a change of height moves only the bar's top and
            // the foot stays on the baseline.
            bar.Pivot = new Vector2(0.5f, 0f);
            bar.AnchoredPosition = new Vector2(x, ChartBase);
            var image = kit.Image(bar, ArtNames.ChartBar, ScreenArt.Cyan, ScreenArt.Cyan, sliced: true);
            image.RaycastTarget = false;
            records._bars[i] = bar;
            records._barImages[i] = image;
            // The label is as wide as the pitch, not the bar, so it has more room yet cannot reach
            // into the next column.
            var stage = kit.Label("Stage", bar, "0", 13f, ScreenArt.Frost, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(pitch, 16f), bold: true);
            stage.Rect!.Pivot = new Vector2(0.5f, 0f);
            stage.Rect.AnchoredPosition = new Vector2(0f, 1f);
            records._barStages[i] = stage;
            var length = kit.Label("Length", bar, string.Empty, 12f, ScreenArt.Frost.WithAlpha(0.75f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(pitch, 16f));
            length.Rect!.Pivot = new Vector2(0.5f, 1f);
            length.Rect.AnchoredPosition = new Vector2(0f, -4f);
            records._barLengths[i] = length;
            // Starts hidden, which hides its two labels as well, so a slot without a run shows
            // nothing.
            bar.SceneObject.SetActive(false);
        }
    }

    /// <summary>A watch button and, in its place, the words for a kept replay from an older version.</summary>
    private static (Button, Label) Watch(UIKit kit, UIRect box, string name, string text, Vector2 at, Vector2 size, Action onClick)
    {
        var button = kit.TextButton(name + " Button", box, text, ScreensBuilder.Centre, at, size, onClick, ArtNames.IconVideo, fontSize: 17f);
        // Shares the button's position and size and starts inactive, so code that shows it has to
        // hide the button or the two will overlap.
        var status = kit.Label(name + " Status", box, string.Empty, 13f, ScreenArt.Frost.WithAlpha(0.8f), ScreensBuilder.Centre, at, size);
        status.WordWrap = true;
        status.SceneObject.SetActive(false);
        return (button, status);
    }
}

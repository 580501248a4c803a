using System.Globalization;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Widgets;

using Pyramid13.Game.Services;

namespace Pyramid13.Game.Scoring;

/// <summary>The statistics popup: the lifetime record of the draw mode in force, refreshed each time it is shown.</summary>
public sealed class StatPanel : BasePanel
{
    public const string ZERO_TEXT = GroupedNumber.ZERO_TEXT;
    public const string ZERO_RATE_TEXT = "0%";
    public const string ONE_CARD_MODE_KEY = "lo_onecard";
    public const string THREE_CARD_MODE_KEY = "lo_threecard";

    /// <summary>The name of the draw mode in force, in the player's language.</summary>
    public static string DrawModeText() =>
        LocalizationManager.Lookup(MatchStatistics.instance?.isDraw3 == true ? THREE_CARD_MODE_KEY : ONE_CARD_MODE_KEY);
    private const int PERCENT = 100;
    public const string WINNABLE_WON_FORMAT = "{0} / {1}";

    public Text? playCount;
    public Text? winCount;
    public Text? loseCount;
    public Text? winRate;
    public Text? bestTime;
    public Text? averageTime;
    public Text? bestScore;
    public Text? averageScore;
    public Text? bestMoveCount;
    public Text? averageMoveCount;
    public Text? bestWinningStreak;
    public Text? currWinningStreak;

    /// <summary>Of the finished deals proven winnable from their start, how many were won: "won / winnable".</summary>
    public Text? winnableWon;

    /// <summary>The number of the last deal dealt, in any draw mode.</summary>
    public Text? lastDeal;

    /// <summary>Shown for the last deal before any deal was dealt.</summary>
    public const string NO_DEAL_TEXT = "-";

    /// <summary>Names the draw mode whose record is shown.</summary>
    public Text? drawMode;

    /// <summary>Digits are grouped by this number format; the player's own unless a test fixes it.</summary>
    public CultureInfo culture = GroupedNumber.playerFormat;


    protected override void OnShown()
    {
        base.OnShown();
        Analytics.Obtain(gameObject.scene).ShowStat();
        UIManager.instance?.AddPopup(this);
        UpdateStat();
    }

    public override void UpdateLocaleText() => UpdateStat();

    public void UpdateStat()
    {
        var data = DataManager.instance;
        if (data == null)
            return;
        data.Ready();
        // The record of the mode being played: the one-card record alone would hide every three-card figure.
        var record = data.CurrentStatistics();
        SetText(drawMode, DrawModeText());
        SetText(lastDeal, data.LastDeal is { } number ? Plain(number) : NO_DEAL_TEXT);
        var winnable = data.WinnableRecordOf(MatchStatistics.instance?.isDraw3 == true);
        SetText(winnableWon, string.Format(CultureInfo.InvariantCulture, WINNABLE_WON_FORMAT, Grouped(winnable.won), Grouped(winnable.winnable)));
        var played = record.winCount + record.loseCount;
        if (played == 0)
        {
            ShowDefaults();
            return;
        }
        SetText(playCount, Plain(played));
        SetText(winCount, Plain(record.winCount));
        SetText(loseCount, Plain(record.loseCount));
        SetText(winRate, string.Format(CultureInfo.InvariantCulture, "{0}%", WinRate(record.winCount, played)));
        SetText(bestTime, Common.GetTimeInfo(record.bestTime));
        var won = record.winCount != 0;
        SetText(averageTime, Common.GetTimeInfo(won ? (int)(record.totalPlayTime / record.winCount) : 0));
        SetText(bestScore, won ? Grouped(record.bestScore) : ZERO_TEXT);
        SetText(averageScore, won ? Grouped(record.totalScore / record.winCount) : ZERO_TEXT);
        SetText(bestMoveCount, won ? Grouped(record.bestMove) : ZERO_TEXT);
        SetText(averageMoveCount, won ? Grouped(record.totalMove / record.winCount) : ZERO_TEXT);
        SetText(bestWinningStreak, Plain(record.bestStreak));
        SetText(currWinningStreak, Plain(record.currStreak));
    }

    /// <summary>Whole per cent, truncated, in integers: 53 wins of 100 are 53 %, where single precision gives 52.</summary>
    public static long WinRate(int wins, int played) => played <= 0 ? 0 : (long)wins * PERCENT / played;

    /// <summary>Digits grouped in threes; 0 is written "0", where the grouping format alone writes nothing.</summary>
    public string Grouped(int value) => GroupedNumber.Write(value, culture);

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void ShowDefaults()
    {
        foreach (var text in new[] { playCount, winCount, loseCount, bestScore, averageScore, bestMoveCount, averageMoveCount, bestWinningStreak, currWinningStreak })
            SetText(text, ZERO_TEXT);
        SetText(winRate, ZERO_RATE_TEXT);
        var zeroTime = Common.GetTimeInfo(0f);
        SetText(bestTime, zeroTime);
        SetText(averageTime, zeroTime);
    }

    private static void SetText(Text? target, string value)
    {
        if (target != null)
            target.text = value;
    }
}

using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Scoring;

/// <summary>The popup at the end of a deal: won or lost, the final score and its breakdown, confetti for a win.</summary>
public sealed class ResultPanel : BasePanel
{
    public GameObject[] goConfetti = Array.Empty<GameObject>();
    public Text? totalScore;
    public Text? baseScore;
    public Text? scoreTimeBonus;
    public Text? scoreMoveBonus;
    public Text? scoreCardRemainBonus;
    public GameObject[] goResult = Array.Empty<GameObject>();

    /// <summary>On a lost deal: whether it could have been won from its start.</summary>
    public Text? txtWinnable;

    /// <summary>Shown on a lost result whose deal was proven winnable from its start.</summary>
    public GameObject? goShowHow;

    /// <summary>"Deal N", the number of the deal shown.</summary>
    public Text? txtDealNumber;

    public const string DEAL_NUMBER_KEY = "lo_dealnumber";

    public const string CHECKING_KEY = "lo_checking";
    public const string WINNABLE_KEY = "lo_winnable";
    public const string UNWINNABLE_KEY = "lo_unwinnable";
    public const string UNKNOWN_KEY = "lo_unknownwinnable";

    private bool showsChecking;

    /// <summary>The culture whose digit grouping the figures use: the player's, as in the statistics.</summary>
    public CultureInfo numberFormat = GroupedNumber.playerFormat;

    /// <summary>Whether the panel was last filled for a win; null before the first deal ends.</summary>
    public bool? shownWin { get; private set; }

    public void UpdateScores(bool bWin)
    {
        shownWin = bWin;
        if (goResult.Length > 0)
            goResult[0].SetActive(bWin);
        if (goResult.Length > 1)
            goResult[1].SetActive(!bWin);
        var statistics = MatchStatistics.instance;
        if (statistics == null)
            return;
        SetText(totalScore, Grouped(statistics.score));
        SetText(baseScore, Grouped(statistics.baseScore));
        SetText(scoreTimeBonus, Bonus(statistics.timeBonus));
        SetText(scoreMoveBonus, Bonus(statistics.moveBonus));
        SetText(scoreCardRemainBonus, Bonus(statistics.cardRemainedBonus));
        ShowWinnable();
        ShowDealNumber();
    }

    /// <summary>The number of the deal the panel was filled for.</summary>
    public int? shownDealNumber { get; private set; }

    private void ShowDealNumber()
    {
        shownDealNumber = BoardManager.instance?.dealNumber;
        if (txtDealNumber != null)
            txtDealNumber.text = shownDealNumber is { } number
                ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.Lookup(DEAL_NUMBER_KEY), number)
                : "";
    }

    /// <summary>Whether the deal shown could have been won from its start: true for a win, the check's answer for a loss.</summary>
    public bool? winnableFromStart => shownWin == true ? true : BoardManager.instance?.startCheck.winnable;

    // The check runs off the frame and may answer after the popup is up.
    protected override void OnFrame()
    {
        if (showsChecking && BoardManager.instance?.startCheck.isChecking != true)
            ShowWinnable();
    }

    public override void UpdateLocaleText()
    {
        ShowWinnable();
        if (txtDealNumber != null && shownDealNumber is { } number)
            txtDealNumber.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Lookup(DEAL_NUMBER_KEY), number);
    }

    private void ShowWinnable()
    {
        if (txtWinnable == null)
            return;
        var check = BoardManager.instance?.startCheck;
        txtWinnable.gameObject.SetActive(shownWin == false);
        goShowHow?.SetActive(shownWin == false && check?.winnable == true);
        showsChecking = check?.isChecking == true;
        txtWinnable.text = check == null ? "" : LocalizationManager.Lookup(showsChecking ? CHECKING_KEY : check.winnable switch
        {
            true => WINNABLE_KEY,
            false => UNWINNABLE_KEY,
            null => UNKNOWN_KEY,
        });
    }

    /// <summary>A figure with its digits grouped in threes; 0 is written "0", not left empty.</summary>
    public string Grouped(int value) => GroupedNumber.Write(value, numberFormat);

    public string Bonus(int value) => value == 0 ? "0" : "+" + Grouped(value);

    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
        ShowConfetti(false);
    }

    protected override void OnHidden() => ShowConfetti(false);

    public override void Hide(Action<BasePanel>? onHidden = null)
    {
        ShowConfetti(false);
        base.Hide(onHidden);
    }

    public void Win(bool bWin)
    {
        if (bWin)
        {
            ShowConfetti(true);
            SoundManager.instance?.PlayWinSound();
        }
        else
        {
            SoundManager.instance?.PlayLoseSound();
        }
    }

    public void ShowConfetti(bool show)
    {
        foreach (var confetti in goConfetti)
            confetti.SetActive(show);
    }

    private static void SetText(Text? target, string value)
    {
        if (target != null)
            target.text = value;
    }
}

using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Scoring;

/// <summary>
/// The running figures of the deal in play (score, moves, clock) and, at its end, the bonus breakdown.
/// It owns the three texts of the top bar and rewrites them whenever a figure changes.
/// </summary>
public sealed class MatchStatistics : Component
{
    public const string INFINITE_TIME_TEXT = "∞";
    public const string ZERO_TIME_TEXT = "00:00";
    public const int VEGAS_START_SCORE = -52;

    /// <summary>Past 99 minutes the clock shows "∞" (it keeps counting).</summary>
    private const float LONGEST_SHOWN_TIME = 5940f;
    private const float TICK_SECONDS = 1f;

    public static MatchStatistics? instance { get; private set; }

    public Text? timeText;
    public Text? movesText;
    public Text? scoreText;
    public bool GameStart;
    public ScoreType scoreType = ScoreType.normal;
    public int timeBonus;
    public int moveBonus;
    public int cardRemainedBonus;
    public int baseScore;

    private int scoreValue;
    private int movesValue;
    private int vegasScoreValue;
    private float totalTime;
    // Game time of the last tick, so a reading knows how far the clock is into its next second.
    private float lastTickAt;

    public bool isDraw3 { get; set; }

    public int score
    {
        get => scoreValue;
        set
        {
            scoreValue = value;
            RefreshPointsText();
        }
    }

    public int moves
    {
        get => movesValue;
        set
        {
            movesValue = value;
            RefreshMovesText();
        }
    }

    public int vegasScore
    {
        get => vegasScoreValue;
        set
        {
            vegasScoreValue = value;
            RefreshPointsText();
        }
    }

    /// <summary>Whole seconds counted since the clock started.</summary>
    public float TotalTime => totalTime;

    protected override void OnCreated()
    {
        instance = this;
        GameStart = false;
    }

    /// <summary>Starts the clock at the first move of a deal; a running clock is never restarted.</summary>
    public void StartTime()
    {
        if (GameStart)
            return;
        CancelAllScheduled();
        totalTime = 0f;
        GameStart = true;
        lastTickAt = time.time;
        ScheduleRepeating(nameof(updateTimer), TICK_SECONDS, TICK_SECONDS);
    }

    private void updateTimer()
    {
        totalTime += TICK_SECONDS;
        lastTickAt = time.time;
        ShowTime();
    }

    private void ShowTime() =>
        SetTimeText(totalTime > LONGEST_SHOWN_TIME ? INFINITE_TIME_TEXT : TimeToString.GetTimeStringMSFormat(totalTime));

    /// <summary>The clock now; a clock that has not started reads zero.</summary>
    public ClockReading ReadClock() =>
        new(totalTime, GameStart && IsScheduled(nameof(updateTimer)) ? Math.Clamp(time.time - lastTickAt, 0f, TICK_SECONDS) : 0f);

    /// <summary>Shows an earlier reading and stops the clock there until <see cref="ResumeClock"/>.</summary>
    public void HoldClock(ClockReading reading)
    {
        CancelAllScheduled();
        totalTime = reading.seconds;
        ShowTime();
    }

    /// <summary>Runs a started deal's clock on from <paramref name="reading"/>, its next tick as far off as it was then.</summary>
    public void ResumeClock(ClockReading reading)
    {
        HoldClock(reading);
        if (!GameStart)
            return;
        lastTickAt = time.time - reading.sinceTick;
        ScheduleRepeating(nameof(updateTimer), Math.Max(TICK_SECONDS - reading.sinceTick, 0f), TICK_SECONDS);
    }

    public void StopTime()
    {
        CancelAllScheduled();
        GameStart = false;
        score = 0;
        moves = 0;
        SetTimeText(ZERO_TIME_TEXT);
    }

    public void ResetState()
    {
        StopTime();
        vegasScore = VEGAS_START_SCORE;
        totalTime = 0f;
        RefreshPointsText();
        score = 0;
        moves = 0;
    }

    /// <summary>Stops the clock and adds the bonuses of a win: fewer seconds and fewer moves pay more.</summary>
    public void FinishGame(bool isWin)
    {
        CancelAllScheduled();
        timeBonus = 0;
        moveBonus = 0;
        cardRemainedBonus = 0;
        if (isWin)
        {
            // A win before the first tick has no finite quotient; it is paid as if one second had passed.
            var seconds = Math.Max(totalTime, TICK_SECONDS);
            timeBonus = (int)(Constants.TIME_BONUS_BASE / seconds);
            moveBonus = moves != 0 ? Constants.MOVE_BONUS_BASE / moves : 0;
        }
        baseScore = score;
        Common.Log("timeBonus: " + timeBonus + " moveBonus: " + moveBonus);
        score = score + timeBonus + moveBonus;
        Analytics.Obtain(gameObject.scene).CompleteLevel(totalTime, isWin);
    }

    public void AddScore(int amount) => score += amount;

    public bool IsVegasGame() => scoreType == ScoreType.vegas;

    public void OnDraw3ToggleSetting(bool state) => isDraw3 = state;

    public void OnNormalScoreToggleSetting(bool state)
    {
        if (!state)
            return;
        scoreType = ScoreType.normal;
        RefreshPointsText();
    }

    public void OnVegasScoreToggleSetting(bool state)
    {
        if (!state)
            return;
        scoreType = ScoreType.vegas;
        RefreshPointsText();
    }

    public void RefreshPointsText()
    {
        if (scoreText == null)
            return;
        switch (scoreType)
        {
            case ScoreType.vegas:
                scoreText.text = vegasScoreValue.ToString(CultureInfo.InvariantCulture) + "$";
                break;
            case ScoreType.normal:
                scoreText.text = scoreValue.ToString(CultureInfo.InvariantCulture);
                break;
            case ScoreType.none:
                scoreText.text = "";
                break;
        }
    }

    public void RefreshMovesText()
    {
        if (movesText != null)
            movesText.text = movesValue.ToString(CultureInfo.InvariantCulture);
    }

    private void SetTimeText(string text)
    {
        if (timeText != null)
            timeText.text = text;
    }
}

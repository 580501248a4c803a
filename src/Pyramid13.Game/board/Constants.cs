using System.Numerics;

namespace Pyramid13.Game.Board;

/// <summary>Every fixed number of the game.</summary>
public static class Constants
{
    public const int TURN_OVER_CARD_POINTS = 5;
    public const int WASTE2TABLEAU_POINTS = 5;
    public const int WASTE2FOUNDATIONS_POINTS = 15;
    public const int TABLEAU2FOUNDATIONS_POINTS = 10;
    public const int FOUNDATION2TABLEAU_POINTS = -15;
    public const int NUMBER_OF_FULL_COLOR_CARDS = 13;
    public const int VEGAS_SCORE_PER_CARD = 5;
    public const int TRIPEAKS_BASE_SCORE = 50;
    public const float TRIPEAKS_COMBO_INTERVAL = 3.0f;
    public const int NUMBER_OF_TABLEAUS = 7;
    public const float AUTOCOMPLETE_TIME_SCALE = 2.0f;
    public const int STOCK_START_INDEX = 28;
    public const int TIME_BONUS_BASE = 500000;
    public const int MOVE_BONUS_BASE = 50000;
    public const int CARDS_IN_DECK = 52;
    public const int CARDS_IN_COLOR = 13;
    public const int CARDS_COLORS = 4;
    public const float TABLEAU_SPACING = -96.0f;
    public const float LANDSCAPE_TABLEAU_SPACING = -139.0f;
    public const float ANIM_TIME = 0.208f;
    public const float STOCK_ANIM_TIME = 0.125f;
    public const float MOVE_ANIM_TIME = 0.33f;
    public const float HINT_ANIM_TIME = 0.5f;
    public const float SOUND_LOCK_TIME = 0.075f;
    public const float CARD_SIZE_ANIM_SPEED = 0.1f;
    public const float TOP_BAR_SIZE = 80.0f;

    public static readonly Vector2 vectorZero = new(0f, 0f);
    public static readonly Vector2 vectorHalf = new(0.5f, 0.5f);
    public static readonly Vector2 baseCardSize = new(96f, 135f);
    public static readonly Vector3 vectorRight = new(1f, 0f, 0f);
    public static readonly Vector3 vectorOne = new(1f, 1f, 1f);
    public static readonly Vector3 vectorZoom = new(1.1f, 1.1f, 0f);
    public static readonly Vector3 rotationZ180 = new(0f, 0f, 180f);
    public static readonly Vector3 rotationZ0 = new(0f, 0f, 0f);

    /// <summary>Multiplier of the base score for combo step k; steps beyond the last use the last entry.</summary>
    public static readonly IReadOnlyList<int> tripeaksComboScoreMultiplyer = new[] { 1, 3, 5, 7, 9, 11, 13, 15, 17, 19, 21, 23, 25, 27, 30, 32 };

    /// <summary>Index of the last card of each of seven runs of 1 to 7 cards in a 28-card sequence.</summary>
    public static readonly IReadOnlyList<int> availableCardsIndexes = new[] { 0, 2, 5, 9, 14, 20, 27 };

    /// <summary>Deal numbers run from 0 below this, so every one fits the nine digits of the number entry.</summary>
    public const int DEAL_NUMBER_LIMIT = 1_000_000_000;
    public const int DEAL_NUMBER_DIGITS = 9;

    /// <summary>
    /// Positions the solver may spend on one shuffle for a winnable-only deal: a few milliseconds here, so a
    /// slow shuffle gives way to the next (nearly every winnable deal is proven in far fewer).
    /// </summary>
    public const long WINNABLE_CANDIDATE_NODE_LIMIT = 20_000;

    /// <summary>The longest the solver may judge one position of the deal in play before it says nothing.</summary>
    public static readonly TimeSpan winnableNowBudget = TimeSpan.FromMilliseconds(200);

    /// <summary>The "no longer winnable" line, just under the top bar: its centre, width and text size.</summary>
    public const float WINNABLE_MARK_Y = -56f;
    public const float WINNABLE_MARK_WIDTH = 520f;
    public const float WINNABLE_MARK_TEXT_SIZE = 18f;
    public const float WINNABLE_MARK_LINE_HEIGHT = 1.4f;

    /// <summary>A demonstration's pause after each move, and how much quicker its own moves are taken back at its end.</summary>
    public const float DEMO_STEP_SECONDS = 1f;
    public const float DEMO_REWIND_TIME_SCALE = 8f;

    /// <summary>Shuffles drawn for one winnable-only deal; the first is nearly always proven.</summary>
    public const int WINNABLE_CANDIDATES = 32;
}

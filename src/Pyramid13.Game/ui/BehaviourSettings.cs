using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>The game scene's settings object: frame rate, single touch, and the layout scale.</summary>
public sealed class BehaviourSettings : Component
{
    public const int TARGET_FRAME_RATE = 60;
    private const float CARD_OFFSET_BASE = 96f;

    public static BehaviourSettings? instance { get; private set; }

    public bool isTestMode;
    public Canvas? canvas;
    public GameObject? rtMain;
    public float scaleFactor = 1f;

    protected override void OnCreated()
    {
        time.targetFrameRate = TARGET_FRAME_RATE;
        instance = this;
        host.input.multiTouchEnabled = false;
        canvas = gameObject.GetComponentInParent<Canvas>();
        rtMain = gameObject;
        scaleFactor = rtMain.localScale.X;
    }

    public float GetScaleFactor() => scaleFactor;

    public float CalculateCardsOffset(float cardHeight) => CardsOffsetOf(cardHeight);

    /// <summary>How far a fanned card sits below the one it covers, for a card of this height.</summary>
    public static float CardsOffsetOf(float cardHeight) => cardHeight - CARD_OFFSET_BASE;
}

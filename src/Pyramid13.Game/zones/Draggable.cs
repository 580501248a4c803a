using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Zones;

/// <summary>
/// The movable side of a card: its size, pointer flag, the pile it came from, the target of its next
/// flight, its flight-end callback and its last settled placement.
/// </summary>
public partial class Draggable : Component
{
    public const string UNDO_HOLDER_TAG = "UndoHolder";

    public Vector2 size { get; private set; }
    public Parametres lastGoodParametres { get; private set; } = new();
    public GameObject? previousParent { get; set; }
    public FadeGroup canvasGroup = null!;
    protected bool _isReversed;
    public bool canDrag;
    public Action? OnAnimationFinishCB;
    public AnimationQueueController? animationQueueController;
    public bool isShaking;
    public Stock? stock;
    public GameObject? draggableParent;
    public GameObject? parentToReturnTo;
    public Vector3 offsetToMove;
    public Vector2 screenPoint;
    public bool isOnDrag;
    public List<GameObject> children = new();
    public List<GameObject> siblings = new();

    protected override void OnCreated() => SetUp();

    /// <summary>Binds the card to its own widgets and to the scene's holder of cards in flight and stock.</summary>
    protected virtual void SetUp()
    {
        children = new List<GameObject>();
        draggableParent = gameObject.scene.FindWithTag(UNDO_HOLDER_TAG);
        canvasGroup = GetComponent<FadeGroup>() ?? gameObject.AddComponent<FadeGroup>();
        var layout = GetComponent<LayoutElement>();
        size = layout == null ? gameObject.size : new Vector2(layout.minWidth, layout.minHeight);
        stock = gameObject.scene.FindObjectOfType<Stock>(includeInactive: true);
        animationQueueController = gameObject.scene.FindObjectOfType<AnimationQueueController>(includeInactive: true);
        lastGoodParametres = new Parametres();
    }

    public void SetReturnPoint(GameObject pile, Vector3 offset)
    {
        parentToReturnTo = pile;
        offsetToMove = offset;
    }

    public void RegisterOnAnimationFinishCB(Action? cb) => OnAnimationFinishCB = cb;

    public GameObject? GetParentToReturnTo() => parentToReturnTo;

    /// <summary>Sets the pointer flag; also the answer to the message "UnlockCard".</summary>
    public void UnlockCard(bool state) => canvasGroup.inputEnabled = state;

    public void SavePreviousState() => previousParent = gameObject.parent;

    public bool CanDrag()
    {
        SavePreviousState();
        canDrag = IsZone(previousParent);
        return canDrag;
    }

    /// <summary>Records where the card lies, but only while it lies in a pile; also answers "SetLastGoodParametres".</summary>
    public void SetLastGoodParametres()
    {
        var parent = gameObject.parent;
        if (!IsZone(parent))
            return;
        lastGoodParametres.isReverse = _isReversed;
        lastGoodParametres.lastChildOrder = gameObject.GetSiblingIndex();
        lastGoodParametres.lastParent = parent;
        lastGoodParametres.lastPosition = gameObject.localPosition;
    }

    /// <summary>Local position of the card at <paramref name="cardOrder"/> in a fanned stack, in layout units.</summary>
    public Vector3 GetLocalPosition(int cardOrder, float cardHeight)
    {
        var cardOffset = BehaviourSettings.instance?.CalculateCardsOffset(cardHeight) ?? BehaviourSettings.CardsOffsetOf(cardHeight);
        return new Vector3(0f, -cardOrder * cardOffset, 0f);
    }

    protected static bool IsZone(GameObject? candidate) => candidate?.GetComponent<DropZone>() != null;
}

using Pyramid13.Game.Board;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Zones;

/// <summary>The waste: cards drawn from the stock; its top card is playable once it has been laid out.</summary>
public sealed class Waste : PileLayout
{
    public const float DEFAULT_OFFSET = 223f;

    public float lastTime;
    public int comboCount;

    public Waste()
    {
        dropzoneType = kDropZoneType.Waste;
        offset = DEFAULT_OFFSET;
    }

    protected override bool topCardPlayable => true;

    public override void ResetState()
    {
        base.ResetState();
        lastTime = 0f;
        comboCount = 0;
    }

    public override void AssignNewChild(GameObject child)
    {
        child.GetComponent<Card>()?.AddSelectionMark(false);
        base.AssignNewChild(child);
        RefreshChildren();
    }
}

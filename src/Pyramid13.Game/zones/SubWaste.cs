using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Zones;

/// <summary>A discard pile: removed cards land here and can no longer be touched.</summary>
public sealed class SubWaste : PileLayout
{
    public SubWaste() => dropzoneType = kDropZoneType.SubWaste;

    protected override bool topCardPlayable => false;

    public override void AssignNewChild(GameObject child)
    {
        base.AssignNewChild(child);
        RefreshChildren();
    }
}

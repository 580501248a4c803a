namespace Pyramid13.Game.Zones;

/// <summary>A discard pile: removed cards land here and can no longer be touched.</summary>
public sealed class SubWaste : DropZone
{
    public SubWaste() => dropzoneType = kDropZoneType.SubWaste;
}

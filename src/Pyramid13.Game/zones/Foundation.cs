namespace Pyramid13.Game.Zones;

/// <summary>A suit pile. The kind exists for the board's list of foundations; no move of this game fills one.</summary>
public sealed class Foundation : DropZone
{
    public Foundation() => dropzoneType = kDropZoneType.Foundation;
}

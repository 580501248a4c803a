namespace Pyramid13.Game.Zones;

/// <summary>The waste: cards drawn from the stock; its top card is playable.</summary>
public sealed class Waste : DropZone
{
    public Waste() => dropzoneType = kDropZoneType.Waste;
}

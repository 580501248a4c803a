namespace Pyramid13.Game.Zones;

/// <summary>The kinds of pile.</summary>
public enum kDropZoneType
{
    None = 0,
    Tableau = 1,
    Foundation = 2,
    Waste = 3,
    SubWaste = 4,
}

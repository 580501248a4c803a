using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Zones;

/// <summary>The slots of the row below that overlap a pyramid slot.</summary>
public sealed class TableauChain : Component
{
    public Tableau[] childTableau = Array.Empty<Tableau>();

    /// <summary>True when no overlapping slot holds a card; on the way it sets each slot's pointer flag by whether it holds one.</summary>
    public bool IsEmpty()
    {
        var empty = true;
        foreach (var slot in childTableau)
        {
            var occupied = slot.CardCount() > 0;
            slot.SetLockZone(!occupied);
            if (occupied)
                empty = false;
        }
        return empty;
    }
}

using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Zones;

/// <summary>A card's last settled placement: the record undo photographs.</summary>
public sealed class Parametres
{
    public GameObject? lastParent;
    public Vector3 lastPosition;
    public int lastChildOrder;
    public bool isReverse;
    public Card? lastCardAbove;
}

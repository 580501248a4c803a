using System.Numerics;
using Pyramid13.Game.Board;

namespace Pyramid13.Game.Zones;

/// <summary>The stock: the cards the deal leaves over, drawn one by one onto the waste.</summary>
public sealed class Stock : DropZone
{
    public Stock() => dropzoneType = kDropZoneType.None;

    public bool IsStockEmpty() => gameObject.childCount == 0;

    /// <summary>Every stock card back to the pile's origin; only the top one can be touched.</summary>
    public void ResetStockCardsPos()
    {
        var count = gameObject.childCount;
        for (var i = 0; i < count; i++)
        {
            var child = gameObject.GetChild(i);
            child.localPosition = Vector3.Zero;
            child.GetComponent<Card>()?.SetUnBlocked(i == count - 1);
        }
    }
}

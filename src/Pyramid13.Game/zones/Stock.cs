namespace Pyramid13.Game.Zones;

/// <summary>The stock: the cards the deal leaves over, drawn one by one onto the waste.</summary>
public sealed class Stock : DropZone
{
    public Stock() => dropzoneType = kDropZoneType.None;

    public bool IsStockEmpty() => gameObject.childCount == 0;
}

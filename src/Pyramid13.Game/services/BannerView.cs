namespace Pyramid13.Game.Services;

/// <summary>A banner of the local advertising library, with the height the library gives it on this screen.</summary>
public sealed class BannerView : AdHandle
{
    public const string FORMAT = "banner";
    public const string SMART_BANNER = "SMART_BANNER";
    public const string BOTTOM = "Bottom";

    public BannerView(LocalAdClient client, string unitId, string size, string position, float heightInPixels)
        : base(client, FORMAT, unitId)
    {
        this.size = size;
        this.position = position;
        this.heightInPixels = heightInPixels;
    }

    public string size { get; }
    public string position { get; }
    public float heightInPixels { get; }

    public float GetHeightInPixels() => heightInPixels;
}

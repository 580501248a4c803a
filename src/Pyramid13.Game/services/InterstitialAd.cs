namespace Pyramid13.Game.Services;

/// <summary>A full-screen advertisement of the local advertising library; showing a loaded one opens it.</summary>
public sealed class InterstitialAd : AdHandle
{
    public const string FORMAT = "interstitial";

    public InterstitialAd(LocalAdClient client, string unitId) : base(client, FORMAT, unitId) { }

    public int timesShown { get; private set; }

    public bool IsLoaded() => isLoaded;

    public void Show()
    {
        if (!isLoaded)
            return;
        Spend();
        timesShown++;
        DeliverOpening();
    }
}

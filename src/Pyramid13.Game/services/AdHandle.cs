namespace Pyramid13.Game.Services;

/// <summary>
/// One advertisement of the local advertising library, with the five events a real one delivers. Nothing
/// is fetched offline, so a load stays pending until something (a test, say) delivers its outcome through
/// the <c>Deliver</c> operations; a destroyed advertisement delivers nothing.
/// </summary>
public abstract class AdHandle
{
    private readonly LocalAdClient client;

    protected AdHandle(LocalAdClient client, string format, string unitId)
    {
        this.client = client;
        this.format = format;
        this.unitId = unitId;
    }

    public string format { get; }
    public string unitId { get; }
    public bool isLoaded { get; private set; }
    public bool isDestroyed { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (isDestroyed)
            return;
        isLoaded = false;
        client.Record(new AdLoad(format, unitId, request));
        if (client.failEveryLoadWith is { } message)
            DeliverFailedToLoad(message);
    }

    public void Destroy()
    {
        isDestroyed = true;
        isLoaded = false;
    }

    public void DeliverLoaded()
    {
        if (isDestroyed)
            return;
        isLoaded = true;
        OnAdLoaded?.Invoke();
    }

    public void DeliverFailedToLoad(string message)
    {
        if (isDestroyed)
            return;
        isLoaded = false;
        OnAdFailedToLoad?.Invoke(message);
    }

    public void DeliverOpening()
    {
        if (!isDestroyed)
            OnAdOpening?.Invoke();
    }

    public void DeliverClosed()
    {
        if (!isDestroyed)
            OnAdClosed?.Invoke();
    }

    public void DeliverLeavingApplication()
    {
        if (!isDestroyed)
            OnAdLeavingApplication?.Invoke();
    }

    /// <summary>A shown advertisement is spent: it cannot be shown a second time.</summary>
    protected void Spend() => isLoaded = false;
}

namespace Game.Ads;

/// <summary>What a simulated ad shows.</summary>
internal enum AdFormat { Interstitial, RewardedVideo }

/// <summary>How a shown ad ended.</summary>
internal enum AdShowResult { Finished, Skipped, Failed }

/// <summary>
/// One ad on screen: which network and placement, and how long it must run before it counts as watched.
/// The overlay (or a test) ends it with <see cref="Close"/>.
/// </summary>
internal sealed class AdShow
{
    internal AdShow(string network, AdFormat format, string placement, float watchSeconds, Action<AdShow, AdShowResult> closed, Action? clicked = null)
    {
        this.clicked = clicked;
        this.network = network;
        this.format = format;
        this.placement = placement;
        this.watchSeconds = watchSeconds;
        this.closed = closed;
        startedAt = Engine.Time.realtimeAsDouble;
    }

    private readonly Action<AdShow, AdShowResult> closed;
    private readonly Action? clicked;
    private readonly double startedAt;

    public readonly string network;
    public readonly AdFormat format;
    public readonly string placement;
    /// <summary>Real seconds the ad runs before closing it counts as watched to the end.</summary>
    public readonly float watchSeconds;

    public bool isOpen { get; private set; } = true;

    /// <summary>Real seconds since the ad opened.</summary>
    public float elapsed => (float)(Engine.Time.realtimeAsDouble - startedAt);

    /// <summary>True once the ad has run long enough to count as watched.</summary>
    public bool watched => elapsed >= watchSeconds;

    /// <summary>Closes the ad: finished when watched (interstitials always are), skipped otherwise.</summary>
    public void Close() => Close(format == AdFormat.Interstitial || watched ? AdShowResult.Finished : AdShowResult.Skipped);

    /// <summary>A click on the ad's body (the advertiser's call to action).</summary>
    public void Click()
    {
        if (isOpen) clicked?.Invoke();
    }

    public void Close(AdShowResult result)
    {
        if (!isOpen) return;
        isOpen = false;
        AdScreen.Remove(this);
        closed(this, result);
    }
}

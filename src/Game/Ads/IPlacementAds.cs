namespace Game.Ads;

/// <summary>A listener of the placement-based ad network; called on the main thread.</summary>
internal interface IPlacementAdsListener
{
    void OnAdsReady(string placementId);
    void OnAdsDidError(string message);
    void OnAdsDidStart(string placementId);
    void OnAdsDidFinish(string placementId, AdShowResult showResult);
}

/// <summary>The placement-based ad network as the game uses it: load, query and show placements, with listeners.</summary>
internal interface IPlacementAds
{
    void Initialize(string gameId, bool testMode = false);
    bool isInitialized { get; }
    void AddListener(IPlacementAdsListener listener);
    void RemoveListener(IPlacementAdsListener listener);
    void Load(string placementId);
    bool IsReady(string placementId);
    /// <summary>Whether the default placement is ready.</summary>
    bool IsReady();
    void Show(string placementId);
}

namespace Game.Analytics;

/// <summary>What an ad report says happened.</summary>
internal enum AdAction { Show, FailedShow, RewardReceived }

/// <summary>The kind of ad a report is about.</summary>
internal enum AdType { Interstitial, RewardedVideo }

/// <summary>The publisher's analytics service as the game uses it: progression events and ad reports.</summary>
internal interface IAnalytics
{
    /// <summary>A progression event: status ("Level Start", "Level Up", "Level Complete", "Fail"), level, stage, score.</summary>
    void NewProgressionEvent(string status, string level, string stage, int score);

    /// <summary>An ad report: action, ad type, SDK text and placement.</summary>
    void NewAdEvent(AdAction action, AdType type, string sdk, string placement);
}

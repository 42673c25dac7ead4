using Engine;

namespace Framework.Observables;

// What the holders need of the toolkit widgets they drive. The panels, switches, number texts, date texts,
// tickers and the image downloads implement these, so the holders do not depend on those folders.

/// <summary>A panel that a flag holder opens and closes.</summary>
public interface IHolderPanel
{
    void Activate();

    void Deactivate();
}

/// <summary>A switch that flag and state holders turn on and off.</summary>
public interface IHolderSwitch
{
    bool isOn { get; }

    void Set(bool on);
}

/// <summary>A number label fed by a number holder.</summary>
public interface IHolderNumberText
{
    double number { get; set; }
}

/// <summary>A date label fed by a date-time holder with the date's GMT text.</summary>
public interface IHolderDateTimeText
{
    string gmtString { get; set; }
}

/// <summary>A count-down ticker that a date-time holder starts with a local date-time.</summary>
public interface IHolderTimeTicker
{
    void StartClock(DateTime time);
}

/// <summary>The cached image downloads that an image holder fetches its sprite from.</summary>
public interface IHolderImageDownloads
{
    /// <summary>The sprite that shows nothing, used while an image loads and when there is none.</summary>
    Sprite transparentSprite { get; }

    /// <summary>Fetches (or takes from the cache) the image at <paramref name="url"/>; the callback gets the sprite, or the fallback on failure.</summary>
    void GetImage(string url, Sprite? fallback, Action<Sprite?> onLoaded);
}

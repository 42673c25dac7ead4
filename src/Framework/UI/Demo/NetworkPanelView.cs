/*
 * Fills the texts of the network card from three kinds of source. Address and city arrive through
 * update events, while the probe time and the end of the picture's load are polled in OnUpdate.
 * The widgets and pictureUrl must be assigned before OnStarted, which begins the load. Captions
 * are kept as functions, so a language change can compose them again.
 */
using System.Globalization;
using Engine;
using Framework.Languages;
using Engine.UI.Widgets;
using Framework.Net;

namespace Framework.UI.Demo;

/// <summary>Keeps the network page's texts in step with the network status and the picture's load.</summary>
public sealed class NetworkPanelView : Component
{
    public Text? ipText, cityText, pingText, pictureText;
    public NetworkStrengthIndicator? indicator;
    /// <summary>
    /// Probe time last written to the label, in seconds. -1 stands for nothing written, so even a
    /// first value of 0 counts as a change.
    /// </summary>
    private float shownPing = -1f;
    public Image? picture;
    /// <summary>The picture's address; loaded through the image cache once the scene has started.</summary>
    public string pictureUrl = "";
    private Sprite? placeholder;
    private bool loading;
    private Func<string> pictureCaption = static () => "";

    protected override void OnStarted()
    {
        if (picture is null) return;
        if (pictureUrl.Length == 0)
        {
            SetPictureText(() => Localization.GetString("no_picture", "No picture: no service to load it from"));
            return;
        }
        // Asked before the load begins, because afterwards the picture could no longer be told
        // apart as cached or new.
        bool cached = Download.GetSavedImageURI(pictureUrl).Length > 0;
        SetPictureText(cached ? () => Localization.GetString("from_cache", "From the image cache") : () => Localization.GetString("downloading", "Downloading…"));
        _ = new Download.Image(pictureUrl, picture, true, PictureFailed, null);
        // Remembers the sprite present just after the load was requested; OnUpdate takes a
        // different sprite as the sign that the download has arrived.
        placeholder = picture.sprite;
        loading = !cached;
    }

    private void PictureFailed(string error)
    {
        loading = false;
        SetPictureText(() => LiveText.Format("picture_failed", "Picture failed: {0}", error));
    }

    private void SetPictureText(Func<string> caption)
    {
        pictureCaption = caption;
        if (pictureText is not null) pictureText.text = caption();
    }

    // every text again in the new language
    private void Relabel()
    {
        ShowAddress();
        // Makes the next OnUpdate write the probe text again even though the time itself has not
        // changed.
        shownPing = -1f;
        SetPictureText(pictureCaption);
    }

    protected override void OnEnabled()
    {
        NetworkInfo.ipAddress.Updated += ShowAddress;
        NetworkInfo.city.Updated += ShowAddress;
        Localization.CurrentLanguageUpdated += Relabel;
        // Catches values that changed while the component was disabled and not subscribed.
        ShowAddress();
    }

    protected override void OnDisabled()
    {
        NetworkInfo.ipAddress.Updated -= ShowAddress;
        NetworkInfo.city.Updated -= ShowAddress;
        Localization.CurrentLanguageUpdated -= Relabel;
    }

    protected override void OnUpdate()
    {
        if (indicator is not null && indicator.lastPingTime != shownPing && pingText is not null)
        {
            shownPing = indicator.lastPingTime;
            // Zero means no result yet and FailedSeconds or more a failure. Times between are
            // shown in milliseconds: 0.042 gives "42".
            pingText.text = shownPing switch
            {
                0f => Localization.GetString("probing", "Probing…"),
                >= NetworkStrengthIndicator.FailedSeconds => Localization.GetString("probe_failed", "Probe failed"),
                _ => LiveText.Format("probe_ms", "Probe  {0} ms", (shownPing * 1000f).ToString("0", CultureInfo.CurrentCulture)),
            };
        }
        if (loading && picture is not null && picture.sprite != placeholder)
        {
            loading = false;
            SetPictureText(() => Localization.GetString("downloaded_cached", "Downloaded, now cached"));
        }
    }

    private void ShowAddress()
    {
        if (ipText is not null) ipText.text = Localization.GetString("public_ip", "Public IP") + "  " + (NetworkInfo.ipAddress.Value is { Length: > 0 } ip ? ip : "…");
        if (cityText is not null) cityText.text = Localization.GetString("city", "City") + "  " + (NetworkInfo.city.Value is { Length: > 0 } c ? c : "…");
    }
}

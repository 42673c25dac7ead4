using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Net;

namespace Framework.UI.Demo;

/// <summary>Keeps the network page's texts in step with the network status and the picture's load.</summary>
public sealed class NetworkPanelView : Component
{
    public Text? ipText, cityText, pingText, pictureText;
    public NetworkStrengthIndicator? indicator;
    private float shownPing = -1f;
    public Image? picture;
    /// <summary>The picture's address; loaded through the image cache once the scene has started.</summary>
    public string pictureUrl = "";
    private Sprite? placeholder;
    private bool loading;

    protected override void OnStarted()
    {
        if (picture is null) return;
        if (pictureUrl.Length == 0)
        {
            SetPictureText("No picture: no service to load it from");
            return;
        }
        bool cached = Download.GetSavedImageURI(pictureUrl).Length > 0;
        SetPictureText(cached ? "From the image cache" : "Downloading…");
        _ = new Download.Image(pictureUrl, picture, true, PictureFailed, null);
        placeholder = picture.sprite;
        loading = !cached;
    }

    private void PictureFailed(string error)
    {
        loading = false;
        SetPictureText("Picture failed: " + error);
    }

    private void SetPictureText(string text)
    {
        if (pictureText is not null) pictureText.text = text;
    }

    protected override void OnEnabled()
    {
        NetworkInfo.ipAddress.Updated += ShowAddress;
        NetworkInfo.city.Updated += ShowAddress;
        ShowAddress();
    }

    protected override void OnDisabled()
    {
        NetworkInfo.ipAddress.Updated -= ShowAddress;
        NetworkInfo.city.Updated -= ShowAddress;
    }

    protected override void OnUpdate()
    {
        if (indicator is not null && indicator.lastPingTime != shownPing && pingText is not null)
        {
            shownPing = indicator.lastPingTime;
            pingText.text = shownPing switch
            {
                0f => "Probing…",
                >= NetworkStrengthIndicator.FailedSeconds => "Probe failed",
                _ => "Probe  " + (shownPing * 1000f).ToString("0", CultureInfo.CurrentCulture) + " ms",
            };
        }
        if (loading && picture is not null && picture.sprite != placeholder)
        {
            loading = false;
            SetPictureText("Downloaded, now cached");
        }
    }

    private void ShowAddress()
    {
        if (ipText is not null) ipText.text = "Public IP  " + (NetworkInfo.ipAddress.Value is { Length: > 0 } ip ? ip : "…");
        if (cityText is not null) cityText.text = "City  " + (NetworkInfo.city.Value is { Length: > 0 } c ? c : "…");
    }
}

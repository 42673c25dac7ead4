using Engine;
using Engine.UI.Widgets;
using Logs = Framework.Diagnostics.Logs;

namespace Framework.Observables;

/// <summary>A sprite shown by its image widgets, set directly or fetched from an address.</summary>
[Serializable]
public class uImage : uVar<Sprite?, uImageComponent>
{
    public Image?[] imgComps = [];
    public Sprite? fallbackSprite;
    public string _url = "";

    /// <summary>The address of the image; setting a new one clears the images and fetches it.</summary>
    public string url
    {
        get => _url;
        set
        {
            if (value is not null && value == _url) return;
            string address = value ?? "";
            _url = address;
            Value = HolderImages.transparentSprite;
            if (address.Length == 0 || (imgComps?.Length ?? 0) == 0) return;
            if (HolderImages.downloads is not { } downloads)
            {
                Logs.Add.Error($"uImage: no image downloads in this app, {address} is not fetched.");
                return;
            }
            downloads.GetImage(address, fallbackSprite, sprite =>
            {
                // An answer for an address that has since been replaced must not overwrite the newer image.
                if (_url == address) Value = sprite;
            });
        }
    }

    protected override void OnValueChanged()
    {
        var transparent = HolderImages.transparentSprite;
        // While there is no image (none, or cleared for a download) the fallback shows, when there is one.
        var shown = m_value is null || ReferenceEquals(m_value, transparent) ? fallbackSprite ?? transparent : m_value;
        foreach (var image in imgComps ?? [])
        {
            if (!image.Exists()) continue;
            image.sprite = shown;
            image.SetAllDirty();
        }
    }
}

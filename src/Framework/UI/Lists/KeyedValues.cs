using Engine;
using System.Globalization;
using Framework.Diagnostics.Logs;
using Framework.Net;
using Framework.Observables;
using UIImage = Engine.UI.Widgets.Image;

namespace Framework.UI.Lists;

/// <summary>A value of a list item that code sets by its key.</summary>
[Serializable]
public abstract class BaseKV
{
    public string key = "";

    public abstract void SetValue(object? val);

    public abstract object? GetValue();
}

/// <summary>A text shown through a string holder.</summary>
[Serializable]
public class StringKV : BaseKV
{
    public uString val = new();

    public override void SetValue(object? v) => val.Value = v switch
    {
        null => null,
        IFormattable f => f.ToString(null, CultureInfo.CurrentCulture),
        _ => v.ToString(),
    };

    public override object? GetValue() => val.Value;
}

/// <summary>A number shown through a number holder.</summary>
[Serializable]
public class NumberKV : BaseKV
{
    public uNumber val = new();

    public override void SetValue(object? v)
    {
        if (AsNumber(v) is { } n) val.Value = n;
        else Add.Error($"UIListItem: \"{v}\" for key {key} is no number");
    }

    private static double? AsNumber(object? v) => v switch
    {
        double d => d,
        string s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null,
        IConvertible c and not bool and not char => c.ToDouble(CultureInfo.InvariantCulture),
        _ => null,
    };

    public override object? GetValue() => val.Value;
}

/// <summary>An image loaded from an address, through the download cache, into every one of its image widgets.</summary>
[Serializable]
public class ImageKV : BaseKV
{
    public string source = "";
    public UIImage?[] imgs = [];

    // a newer address replaces a load still running, so a slow earlier image never lands over it
    [NonSerialized] private readonly List<Download.Image> loads = new();

    public override void SetValue(object? v)
    {
        source = v?.ToString() ?? "";
        foreach (var l in loads) l.Cancel();
        loads.Clear();
        foreach (var img in imgs ?? [])
            if (img.Exists()) loads.Add(new Download.Image(source, img, true, null, null));
    }

    public override object? GetValue() => source;
}

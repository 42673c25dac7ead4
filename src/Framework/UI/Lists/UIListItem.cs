using Engine;
using Framework.Diagnostics.Logs;

namespace Framework.UI.Lists;

/// <summary>Lets code fill a list item by keys: texts, numbers and images by address.</summary>
public class UIListItem : Component
{
    public StringKV[] strings = [];
    public NumberKV[] numbers = [];
    public ImageKV[] images = [];

    private Dictionary<string, BaseKV>? _vars;

    /// <summary>Every entry by its key, built on first use from the texts, then the numbers, then the images.</summary>
    public IReadOnlyDictionary<string, BaseKV> vars => _vars ??= Build();

    private Dictionary<string, BaseKV> Build()
    {
        var all = new Dictionary<string, BaseKV>();
        foreach (var kv in strings.Concat<BaseKV>(numbers).Concat(images))
        {
            if (!all.TryAdd(kv.key, kv)) Add.Error($"UIListItem: key {kv.key} is used twice on {name}; the first one is kept");
        }
        return all;
    }

    /// <summary>Gives each key's entry the value at the same position; keys that no entry has are logged and skipped.</summary>
    public void UpdateItem(string[] keys, object?[] vals)
    {
        if (keys.Length != vals.Length) throw new ArgumentException($"{keys.Length} keys for {vals.Length} values", nameof(vals));
        for (int i = 0; i < keys.Length; i++)
        {
            if (vars.TryGetValue(keys[i], out var kv)) kv.SetValue(vals[i]);
            else Add.Error("UIListItem: No var with key " + keys[i] + " found!");
        }
    }
}

using System.Globalization;
using Framework.UI.Collections;

namespace Framework.UI.Demo;

/// <summary>A record of the showcase's collection: a numbered creature with a colour.</summary>
public sealed class DemoRecord(int number, string name, int hue) : UICollectionItemDataBase
{
    public int number = number;
    public string name = name;
    /// <summary>Which of the showcase's card colours the record wears.</summary>
    public int hue = hue;

    public override string GetDumpString() => string.Create(CultureInfo.InvariantCulture, $"#{number} {name} (colour {hue}, index {index}, read {isRead})");
}

/// <summary>The showcase's collection: 200 creatures made up from a table of words, in number order.</summary>
public sealed class DemoRecords : UICollectionBase
{
    public const int Count = 200;
    public static readonly string[] Adjectives =
    {
        "Amber", "Brave", "Calm", "Dusty", "Eager", "Fuzzy", "Gentle", "Happy", "Icy", "Jolly",
        "Kind", "Lucky", "Misty", "Noble", "Odd", "Proud", "Quick", "Rusty", "Sunny", "Tiny",
    };
    public static readonly string[] Animals = { "Fox", "Owl", "Bear", "Cat", "Deer", "Eel", "Frog", "Goat", "Hare", "Wolf" };

    /// <summary>Record <paramref name="i"/>'s name: animals change fastest, so neighbours differ.</summary>
    public static string NameOf(int i) => Adjectives[i / Animals.Length % Adjectives.Length] + " " + Animals[i % Animals.Length];

    public override void LoadItems(object? arg)
    {
        var records = new UICollectionItemDataBase[Count];
        for (int i = 0; i < Count; i++) records[i] = new DemoRecord(i + 1, NameOf(i), (i + i / Animals.Length) % ScrollPage.CardColors.Length);
        UpdateList(records);
    }
}

using System.Globalization;
using Engine;
using Framework.Foundation;
using Framework.Observables;

namespace Framework.UI.Demo;

/// <summary>The holders of the showcase's "Bindings" page, and the steps its buttons take them through.</summary>
public class BindingsBoard : Component
{
    public const double NumberStep = 1234;
    /// <summary>The texts the text holder steps through; each is also a key of the language tables.</summary>
    public static readonly string[] Texts = { "hello", "big win!", "goodbye", "WINNER" };
    /// <summary>The shipped icon shown for each text.</summary>
    public static readonly string[] TextIcons = { "UI/heart", "UI/trophy", "UI/home", "UI/crown" };
    public static readonly Color[] Colors =
    {
        ToolkitScene.Accent, ToolkitScene.Calm, Color.FromBytes(90, 200, 120), Color.FromBytes(170, 120, 230),
    };
    /// <summary>Shipped pictures, as file addresses below the assets folder, then none (the fallback shows).</summary>
    public static readonly string[] ImagePaths = { "Resources/Backgrounds/Background_1.png", "Resources/UI/trophy.png", "" };

    public uNumber number = new();
    public uString text = new();
    public uBool flag = new();
    public uColor colour = new();
    public uImage image = new();
    public uDateTime date = new();

    private int textIndex, colourIndex, imageIndex = -1;

    /// <summary>The file address of a shipped picture, or the empty text for none.</summary>
    public static string ImageUrl(string path)
        => path.Length == 0 ? "" : "file:///" + Path.Combine(Engine.IO.Folders.Assets, path).Replace('\\', '/').TrimStart('/');

    /// <summary>The first set of every holder, which draws what is bound to it.</summary>
    public void Show(DateTime dateUtc)
    {
        number.Value = 0;
        text.Value = Texts[0];
        flag.Value = false;
        colour.Value = Colors[0];
        image.Value = null;
        date.Value = dateUtc;
    }

    public void AddNumber() => Report("number", number.Value += NumberStep);

    public void NextText() => Report("text", text.Value = Texts[textIndex = (textIndex + 1) % Texts.Length]);

    public void Toggle() => Report("flag", flag.Value = !flag.Value);

    public void NextColour() => Report("colour", (colour.Value = Colors[colourIndex = (colourIndex + 1) % Colors.Length]).ToHex());

    public void NextImage() => Report("image", image.url = ImageUrl(ImagePaths[imageIndex = (imageIndex + 1) % ImagePaths.Length]));

    public void LaterDate() => Report("date", (date.Value = date.Value.AddHours(1)).ToString("u", CultureInfo.InvariantCulture));

    // one line per press: a run's log says what each holder was set to
    private static void Report(string holder, object value)
        => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Bindings page: {holder} set to \"{value}\""));
}

using System.Globalization;
using Framework.Foundation;

namespace Game.Level;

/// <summary>The game's scene tags, preference keys and resource paths.</summary>
internal static class GameKeys
{
    public const string ObstaclesTag = "Obstacles";
    public const string BallTag = "Ball";
    public const string PlayerTag = "Player";
    public const string BGMusicTag = "BGMusic";
    public const string ButtonCanvasTag = "ButtonCanvas";

    public const string Sound = "Sound";
    public const string Vibrate = "Vibrate";
    public const string SelectedToggle = "Selected_Toggle";
    public const string LevelSet = "LevelSet";
    public const string BestScore = "BestScore";

    /// <summary>The sound and vibration switches, stored as the text "true" or "false".</summary>
    public static readonly StoredFlag SoundOn = StoredFlag.AsText(Sound), VibrateOn = StoredFlag.AsText(Vibrate);

    /// <summary>Resource path of a glove texture, 1 to 15: "Punch/Punch_1" is the first glove.</summary>
    public static string GloveTexturePath(int number) => "Punch/Punch_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chosen glove, from "Selected_Toggle": a stored number outside 1 to 15 (or none) means glove 1.</summary>
    public static int ChosenGlove()
    {
        int n = Engine.Prefs.GetInt(SelectedToggle, 1);
        return n is >= 1 and <= Progress.Data.GloveCount ? n : 1;
    }
}

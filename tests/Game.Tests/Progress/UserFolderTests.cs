using Engine;
using Engine.IO;
using Game.Analytics;
using Game.Autoplay;
using Game.Level;
using Tests.Shared;

namespace Game.Tests.Progress;

/// <summary>The suite plays and saves in temporary folders only: the user's own data folder is never written.</summary>
public class UserFolderTests
{
    [Fact]
    public void A_game_played_and_closed_with_the_default_folders_leaves_the_users_data_folder_as_it_was()
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.LoadScene(GameScenes.Game);
        host.Step();
        SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)!.GetComponent<ButtonCanvas>()!.Play();
        var bot = new PunchBot(3);
        for (int f = 0; f < 600; f++) { bot.BeforeFrame(); host.Step(); }
        string data = Folders.AppData;
        host.Quit();

        Assert.StartsWith(TestFolders.Root, data);
        Assert.StartsWith(TestFolders.Root, Folders.DefaultAppData()); // what the app and the desktop host would use
        Assert.True(File.Exists(Path.Combine(data, Prefs.FileName)));
        Assert.True(File.Exists(JsonLinesAnalytics.FilePath));
        Assert.Equal(TestFolders.UserFolderAtStart, TestFolders.Describe(TestFolders.UserDataFolder));
    }
}

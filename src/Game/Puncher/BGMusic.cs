using Engine;
using Game.Level;

namespace Game.Puncher;

/// <summary>
/// The background music object; lives across scene loads and carries the app-wide vibration token: every punch arms it
/// from the vibration switch, and the punch's first obstacle contact consumes it.
/// </summary>
internal sealed class BGMusic : Component
{
    public static BGMusic? instance { get => PerWorld<BGMusic>.Value; set => PerWorld<BGMusic>.Value = value; }

    public bool isVibrate;

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        DontDestroyOnLoad(sceneObject);
        var all = SceneObject.FindGameObjectsWithTag(GameKeys.BGMusicTag);
        if (all.Length > 1) Destroy(all[1]);
    }
}

using Engine;
using Engine.UI.Events;
using Framework.UI.Popups;

namespace Framework.Foundation;

/// <summary>Loads a scene when clicked, telling the loading indicator.</summary>
public class SceneLoadButton : Component, IPointerClickHandler
{
    public string sceneName = "";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (LoadingIndicator.StaticInstance.Exists()) LoadingIndicator.StaticInstance!.AddProccess("s_" + sceneName, LoadingIndicator.HiddenMessage);
        try { Scenes.Load(sceneName); }
        catch (ArgumentException e) { Log.Error(e.Message, this); }
    }
}

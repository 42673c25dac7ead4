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
        var indicator = LoadingIndicator.StaticInstance.Exists() ? LoadingIndicator.StaticInstance : null;
        indicator?.AddProccess("s_" + sceneName, LoadingIndicator.HiddenMessage);
        try { Scenes.Load(sceneName); }
        catch (ArgumentException e)
        {
            // No such scene: nothing is loading, so the indicator must not wait for it.
            Log.Error(e.Message, this);
            indicator?.RemoveProccess("s_" + sceneName);
        }
    }
}

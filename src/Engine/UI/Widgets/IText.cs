using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>What components that show text need of a text widget: the engine's text and the rich-text label alike.</summary>
public interface IText
{
    string text { get; set; }
    Font? font { get; set; }
    float fontSize { get; set; }
    FontStyle fontStyle { get; set; }
    Color color { get; set; }
    TextAnchor alignment { get; set; }
    /// <summary>Lines wrap at the rectangle's width (otherwise they run past it).</summary>
    bool wordWrap { get; set; }
    TextOverflow overflow { get; set; }
    /// <summary>Width of the text on one line per paragraph, tags left out.</summary>
    float preferredWidth { get; }
    /// <summary>Height of the text wrapped at the current width.</summary>
    float preferredHeight { get; }
    /// <summary>The text with rich-text tags removed.</summary>
    string plainText { get; }
    SceneObject sceneObject { get; }
    RectTransform rectTransform { get; }
}

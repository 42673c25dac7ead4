namespace Engine.UI.Layout;

/// <summary>Something the layout pass can measure: minimum, preferred and flexible sizes per axis, with a priority.</summary>
public interface ILayoutElement
{
    /// <summary>Measures the horizontal sizes (children are measured first).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Measures the vertical sizes (after all horizontal placement).</summary>
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority answering a size (not negative) wins.</summary>
    int layoutPriority { get; }
}

/// <summary>Something the layout pass lets place rectangles, horizontally and then vertically.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children (a layout group).</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own rectangle (fitters).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that asks its parent group to leave it alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}

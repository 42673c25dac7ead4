using Engine;

namespace Framework.UI.Demo;

/// <summary>Keeps its object under the pointer (screen-space canvases place objects in screen pixels).</summary>
public sealed class PointerMark : Component
{
    protected override void OnUpdate()
    {
        var p = Input.mousePosition;
        transform.position = new Vector3(p.X, p.Y, 0);
    }
}

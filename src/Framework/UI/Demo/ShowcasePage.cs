using Engine;

namespace Framework.UI.Demo;

/// <summary>One page of the toolkit showcase: its title on the page bar and the code that fills its area.</summary>
public sealed record ShowcasePage(string Title, Action<Transform> Build);

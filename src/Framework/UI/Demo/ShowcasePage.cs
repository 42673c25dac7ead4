using Engine;

namespace Framework.UI.Demo;

/// <summary>A page of the toolkit's showcase beyond its first: a caption for the page bar and what builds the page over the whole canvas.</summary>
public readonly record struct ShowcasePage(string Caption, Action<Transform> Build);

using Engine;

namespace Framework.Languages;

/// <summary>Marks an image whose picture depends on the language; it has no behaviour of its own.</summary>
public sealed class LocalizedImage : Component
{
}

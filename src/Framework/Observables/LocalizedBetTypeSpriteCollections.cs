/*
 * Plain serializable data pairing a language with a sprite collection, which is null until one is
 * assigned.
 */
using Framework.UI.Images;
using AvailableLanguage = Framework.Languages.Localization.AvailableLanguage;

namespace Framework.Observables;

/// <summary>The bet-type sprites of one language.</summary>
[Serializable]
public class LocalizedBetTypeSpriteCollections
{
    public AvailableLanguage language;
    public SpriteCollection? sprites;
}

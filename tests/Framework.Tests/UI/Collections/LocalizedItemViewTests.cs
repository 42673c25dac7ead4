/*
 * Checks that a localized item view fills itself when its record is set, refills on a language
 * change while active, and catches up when enabled again. The record's name serves as the lookup
 * key.
 */
using Engine;
using Framework.Tests.Languages;
using Framework.UI.Collections;
using L = Framework.Languages.Localization;

namespace Framework.Tests.UI.Collections;

public sealed class LocalizedItemViewTests : LocalizationFixture
{
    private sealed class KeyView : UICollectionItemViewBaseLocalized
    {
        public string shown = "";
        /// <summary>
        /// The lookup uses the language current at the moment of the call, so the text stays stale
        /// until this runs again.
        /// </summary>
        public override void PopulateData() => shown = L.GetString(GetData<Note>()?.name);
    }

    [Fact]
    public void A_localized_item_view_shows_its_record_again_in_each_new_language_while_enabled()
    {
        Enable(EnglishAndKorean([("fox", "fox")], [("fox", "여우")]));
        var so = new SceneObject("row");
        var view = so.AddComponent<KeyView>();
        view.data = new Note("fox");
        Assert.Equal("fox", view.shown);
        L.SetCurrentLanguage("Korean");
        Assert.Equal("여우", view.shown);
        so.SetActive(false);
        L.SetCurrentLanguage("English");
        Assert.Equal("여우", view.shown); // not listening while off
        so.SetActive(true);
        Assert.Equal("fox", view.shown);
    }
}

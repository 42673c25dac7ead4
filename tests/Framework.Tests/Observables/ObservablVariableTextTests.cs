/*
 * Checks that a component bound to an observable variable writes its value into the text widgets
 * on the same object, follows changes while enabled, and shows null as empty text. The nested
 * bindings choose their variable by assigning the inherited variable field in SetVariable, and one
 * of them counts calls so that a doubled subscription would show as an extra update. The variables
 * are static, so each test fills them before adding the binding, which shows the value as soon as
 * it is added.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Observables;

namespace Framework.Tests.Observables;

public class ObservablVariableTextTests
{
    private readonly HeadlessHost host = new();

    public ObservablVariableTextTests() => Log.ConsoleEnabled = false;

    private sealed class ScoreText : ObservablVariableText<int>
    {
        public static ObservableVariable<int> score = new();
        public int setCalls;
        public int updates;

        public override void UpdateTextComp()
        {
            updates++;
            base.UpdateTextComp();
        }

        public override void SetVariable()
        {
            setCalls++;
            variable = score;
        }
    }

    private sealed class TitleText : ObservablVariableText<string?>
    {
        public static readonly ObservableString title = new();

        public override void SetVariable() => variable = title;
    }

    [Fact]
    public void The_text_shows_the_value_at_once_and_follows_it_only_while_enabled()
    {
        ScoreText.score = new ObservableVariable<int> { Value = 42 };
        var so = UIObject.Create("score");
        var text = so.AddComponent<Text>();
        var rich = so.AddComponent<RichText>();
        var binding = so.AddComponent<ScoreText>();

        Assert.Equal(("42", "42"), (text.text, rich.text));
        ScoreText.score.Value = 43;
        Assert.Equal(("43", "43"), (text.text, rich.text));

        binding.enabled = false;
        // A change made while disabled must leave 43 on screen; enabling then catches up to 44
        // without another set.
        ScoreText.score.Value = 44;
        Assert.Equal("43", text.text);

        binding.enabled = true;
        Assert.Equal("44", text.text);
        // One call came from adding the component, one from enabling it again.
        Assert.Equal(2, binding.setCalls);

        // However often it was re-enabled, it is subscribed once.
        binding.enabled = false;
        binding.enabled = true;
        // Taken after enabling, which updates the text itself; a leftover subscription would make
        // the next change add 2 instead of 1.
        int updates = binding.updates;
        ScoreText.score.Value = 45;
        Assert.Equal(updates + 1, binding.updates);
        Assert.Equal("45", text.text);
    }

    [Fact]
    public void An_absent_value_shows_as_empty_text()
    {
        TitleText.title.Value = "x";
        TitleText.title.Value = null;
        var so = UIObject.Create("title");
        var text = so.AddComponent<Text>();
        // Starting from "old" shows that null is written as an empty string and not simply
        // skipped.
        text.text = "old";

        so.AddComponent<TitleText>();

        Assert.Equal("", text.text);
    }
}

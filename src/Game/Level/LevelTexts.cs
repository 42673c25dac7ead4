using Engine;
using Engine.UI.Widgets;

namespace Game.Level;

/// <summary>
/// The level controller's texts (HUD score and level badges, menu best score and level, lose panel), set every frame
/// and formatted again only when their number changes.
/// </summary>
internal sealed class LevelTexts
{
    private readonly NumberText score = new(), levelFrom = new(), levelTo = new(), countdown = new();
    private readonly NumberText bestScore = new("BEST SCORE: "), levelNo = new("Level  ");
    private readonly NumberText levelNoLose = new("Level "), scoreLose = new("Score: ");

    public void Refresh(ButtonCanvas bc)
    {
        Set(bc.scoreText, score.For(bc.score));
        Set(bc.levelFrom, levelFrom.For(bc.currentLevel));
        Set(bc.levelTo, levelTo.For(ButtonCanvas.LevelAfter(bc.currentLevel)));
        Set(bc.bestScoreText, bestScore.For(Math.Max(0, Prefs.GetInt(GameKeys.BestScore)))); // a damaged negative value reads 0
        Set(bc.levelNoText, levelNo.For(Prefs.GetInt(GameKeys.LevelSet)));
        Set(bc.levelNoLoseText, levelNoLose.For(bc.currentLevel));
        Set(bc.scoreLoseText, scoreLose.For(bc.score));
    }

    /// <summary>The countdown's whole seconds.</summary>
    public string Countdown(int seconds) => countdown.For(seconds);

    private static void Set(IText? widget, string value)
    {
        if (widget is not null && widget.text != value) widget.text = value;
    }
}

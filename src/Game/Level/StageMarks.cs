using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Level;

/// <summary>
/// The level controller's progress bar: the current level's badge, the five stage marks and the next level's badge,
/// coloured as the stages run. A badge is the first UI image on its number's object or above it.
/// </summary>
internal readonly record struct StageMarks(Image[] Marks, IText? LevelFrom, IText? LevelTo, Color Running, Color Done, Color Reset)
{
    /// <summary>A stage (1 to 5) starts: the current level's badge is reached and the stage's mark lights up.</summary>
    public void StageStarted(int stage)
    {
        Colour(BadgeOf(LevelFrom), Done);
        Mark(stage, Running);
    }

    public void StageCleared(int stage) => Mark(stage, Done);

    public void LevelCompleted() => Colour(BadgeOf(LevelTo), Done);

    /// <summary>A new level: both badges and every mark go back to the idle colour.</summary>
    public void LevelChanged()
    {
        Colour(BadgeOf(LevelFrom), Reset);
        Colour(BadgeOf(LevelTo), Reset);
        foreach (var img in Marks) img.color = Reset;
    }

    private void Mark(int stage, Color c)
    {
        int i = stage - 1;
        if (i >= 0 && i < Marks.Length) Marks[i].color = c;
    }

    private static Image? BadgeOf(IText? label) => (label as Component)?.GetComponentInParent<Image>(true);

    private static void Colour(Image? image, Color c)
    {
        if (image is not null) image.color = c;
    }
}

/*
 * Proves that the stage templates can be won by letting a seeded bot play them in the real game
 * scene. A theory row names one template, PlayOnce plays it once per seed, and the wins are then
 * counted; the notes on lost runs list the obstacles left and their positions.
 */
using Engine;
using Game.Autoplay;
using Game.Content;
using Game.Level;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Stages;

public class TemplateProofTests(ITestOutputHelper output)
{
    public static TheoryData<bool, int> Templates()
    {
        var data = new TheoryData<bool, int>();
        for (int i = 0; i < StageDesigns.Ordinary.Count; i++) data.Add(false, i);
        for (int i = 0; i < StageDesigns.Boss.Count; i++) data.Add(true, i);
        return data;
    }

    /// <summary>
    /// An odd number rules out a tie: 4 wins pass (8 &gt; 7) and 3 fail (6 &gt; 7).
    /// </summary>
    private const int Runs = 7;

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_is_cleared_by_real_taps_within_its_punch_budget_in_most_seeded_runs(bool boss, int index)
    {
        int cleared = 0;
        var notes = new List<string>();
        for (int seed = 1; seed <= Runs; seed++)
        {
            var (won, used, left) = PlayOnce(boss, index, seed);
            if (won) cleared++;
            notes.Add($"seed {seed}: {(won ? "cleared" : "lost")} with {used} taps{(won ? "" : ", left: " + left)}");
        }
        var name = (boss ? StageDesigns.Boss : StageDesigns.Ordinary)[index].name;
        output.WriteLine(name + ": " + string.Join("; ", notes));
        Assert.True(cleared * 2 > Runs, $"{name} cleared in {cleared} of {Runs} runs: " + string.Join("; ", notes));
    }

    /// <summary>One run from the stage's start; when lost, what was left where.</summary>
    internal static (bool won, int taps, string left) PlayOnce(bool boss, int index, int seed)
    {
        // From level 2 on a stage gets exactly its template's punches.
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.LevelSet, 2));
        // Must follow the harness, whose world sets a fixed seed of its own that would otherwise
        // replace this one.
        EngineRandom.InitState(seed);
        if (boss)
        {
            g.bc.bossTemplates = new[] { g.bc.bossTemplates[index] };
            // Together with the one-element array, this makes Play open the chosen boss template.
            g.bc.currentsubLevel = 5;
        }
        else g.bc.levelTemplates = new[] { g.bc.levelTemplates[index] };
        // Read after the boss branch has set the stage number, so a later difference means the
        // stage was cleared.
        int stageBefore = g.bc.currentsubLevel;
        g.bc.Play();
        var bot = new PunchBot(seed);
        // Caps a run at 2400 frames; running out counts as lost, like the lose panel.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            bot.BeforeFrame();
            g.Step();
            if (g.bc.currentsubLevel != stageBefore) return (true, bot.taps, "");
            if (g.bc.losePanel!.activeSelf) break;
        }
        return (false, bot.taps, string.Join(" ", SceneObject.FindGameObjectsWithTag(GameKeys.ObstaclesTag).Select(o => o.name + o.transform.position.ToString("F1", null))));
    }
}

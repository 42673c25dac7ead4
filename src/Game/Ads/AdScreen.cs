using Engine;

namespace Game.Ads;

/// <summary>
/// The ads on screen, front first. The simulated networks put their ads here; the overlay draws the front one
/// with its close button. Two ads asked for in one call show one after the other. Each world has its own screen.
/// </summary>
internal static class AdScreen
{
    private sealed class Open : List<AdShow>;

    private static Open open => PerWorld<Open>.Get(static () => new());

    public static AdShow? current => open.Count > 0 ? open[0] : null;
    public static IReadOnlyList<AdShow> all => open;

    internal static void Add(AdShow show) => open.Add(show);
    internal static void Remove(AdShow show) => open.Remove(show);

    /// <summary>Closes the front ad (the close button).</summary>
    public static void CloseCurrent() => current?.Close();
}

namespace Game.Content;

/// <summary>
/// The game's stage templates: ordinary stages (level 1 plays the first four in order) and boss stages. Each sits at
/// <see cref="Origin"/>; platforms float over the void, and whatever is knocked off falls into the catch basin below.
/// </summary>
internal static class StageDesigns
{
    /// <summary>World position of every stage root: in front of the puncher, within the punch's reach.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, 5.5f);

    private static readonly PartMotion SlowTurn = new(rotateY: true, minSpeed: 25f, maxSpeed: 40f);

    public static IReadOnlyList<StageDesign> Ordinary { get; } = new[]
    {
        // 1: a low wall on a wide slab
        new StageDesign("Wall", 4, false)
            .Platform(0, 0, 0, 6f, 4f)
            .Wall(0, 0, 0, 3, 2),

        // 2: a pyramid with trays on both sides
        new StageDesign("Pyramid", 4, false)
            .Platform(0, 0, 0, 5.5f, 3.5f)
            .Pyramid(0, 0, 0.2f, 4, 1)
            .Zone(-4.2f, -6.5f, 2.5f, 1.8f, 4f)
            .Zone(4.2f, -6.5f, 2.5f, 1.8f, 4f),

        // 3: two towers on two islands
        new StageDesign("Twin towers", 3, false)
            .Platform(-1.7f, 0, 0, 2.2f, 2.4f)
            .Platform(1.7f, 0, 0, 2.2f, 2.4f)
            .Tower(-1.7f, 0, 0, 3, 2)
            .Tower(1.7f, 0, 0, 3, 0),

        // 4: glass panes guarding a row of balls and blocks
        new StageDesign("Glass garden", 4, false)
            .Platform(0, 0, 0, 6f, 4f)
            .Glass(-1.6f, 0, -1.1f).Glass(0, 0, -1.1f).Glass(1.6f, 0, -1.1f)
            .Block(-1.5f, 0, 0.6f, 0.9f, 3).Ball(0, 0, 0.6f, 1f, 1).Block(1.5f, 0, 0.6f, 0.9f, 2),

        // 5: a turntable carrying four short stacks
        new StageDesign("Turntable", 4, false)
            .Platform(0, 0, 0, 4.6f, 4.6f, SlowTurn)
            .Tower(-1.2f, 0, -1.2f, 2, 0).Tower(1.2f, 0, -1.2f, 2, 1)
            .Tower(-1.2f, 0, 1.2f, 2, 2).Tower(1.2f, 0, 1.2f, 2, 3),

        // 6: a slab sliding from side to side under a stack
        new StageDesign("Slider", 3, false)
            .Platform(-1.4f, 0, 0, 3.6f, 3f, new PartMotion(X: true, moveX: 2.8f, moveTime: 2.2f))
            .Wall(-1.4f, 0, 0, 2, 3, 2),

        // 7: three steps going back, a ball on each and blocks at the top
        new StageDesign("Steps", 5, false)
            .Platform(0, 0, -1.2f, 5f, 1.4f)
            .Platform(0, 0.8f, 0.2f, 5f, 1.4f)
            .Platform(0, 1.6f, 1.6f, 5f, 1.4f)
            .Ball(-1.2f, 0, -1.2f, 0.9f, 1).Ball(1.2f, 0, -1.2f, 0.9f, 3)
            .Ball(0, 0.8f, 0.2f, 0.9f, 2)
            .Block(-0.9f, 1.6f, 1.6f, 0.9f, 0).Block(0.9f, 1.6f, 1.6f, 0.9f, 0)
            .Zone(0, -4.5f, 6.5f, 6f, 2.5f),
    };

    public static IReadOnlyList<StageDesign> Boss { get; } = new[]
    {
        // a fortress: a big pyramid behind a glass gate, trays at the sides
        new StageDesign("Fortress", 5, true)
            .Platform(0, 0, 0, 7f, 4.5f)
            .Pyramid(0, 0, 0.6f, 5, 0)
            .Glass(-1.3f, 0, -1.5f, 1.4f, 1.6f).Glass(1.3f, 0, -1.5f, 1.4f, 1.6f)
            .Zone(-4.8f, -6.5f, 3f, 1.8f, 4.5f)
            .Zone(4.8f, -6.5f, 3f, 1.8f, 4.5f),

        // a carousel: a turning ring of blocks round a tower crowned with glass
        new StageDesign("Carousel", 5, true)
            .Platform(0, 0, 0, 5.6f, 5.6f, new PartMotion(rotateY: true, minSpeed: 30f, maxSpeed: 50f))
            .Block(-1.8f, 0, 0, 0.9f, 0).Block(1.8f, 0, 0, 0.9f, 1).Block(0, 0, -1.8f, 0.9f, 2).Block(0, 0, 1.8f, 0.9f, 3)
            .Block(-1.3f, 0, -1.3f, 0.8f, 2).Block(1.3f, 0, -1.3f, 0.8f, 3).Block(-1.3f, 0, 1.3f, 0.8f, 0).Block(1.3f, 0, 1.3f, 0.8f, 1)
            .Tower(0, 0, 0, 2, 1)
            .Glass(0, 1.88f, 0, 0.9f, 0.9f, 0.9f),

        // the gatekeepers: a wall in the middle, and two lifts going up and down with loads and glass
        new StageDesign("Gatekeepers", 7, true)
            .Platform(0, 0, 0.4f, 3f, 3f)
            .Wall(0, 0, 0.4f, 3, 2, 1)
            .Platform(-3f, 0, -0.3f, 2f, 2.4f, new PartMotion(Y: true, moveY: 1.4f, moveTime: 1.8f))
            .Platform(3f, 1.4f, -0.3f, 2f, 2.4f, new PartMotion(Y: true, moveY: -1.4f, moveTime: 1.8f))
            .Block(-3f, 0, -0.3f, 0.9f, 3).Glass(-3f, 0.9f, -0.3f, 0.9f, 0.9f, 0.6f)
            .Block(3f, 1.4f, -0.3f, 0.9f, 2).Glass(3f, 2.3f, -0.3f, 0.9f, 0.9f, 0.6f)
            .Zone(0, -4.5f, 6.8f, 8f, 2.5f),
    };
}

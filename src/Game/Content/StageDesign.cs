namespace Game.Content;

/// <summary>What a part of a stage is.</summary>
internal enum PartKind
{
    /// <summary>A solid slab the obstacles rest on (static, or kinematic when it moves).</summary>
    Platform,
    /// <summary>A loose box obstacle.</summary>
    Block,
    /// <summary>A loose ball obstacle.</summary>
    Ball,
    /// <summary>A loose glass pane that shatters when the punch touches it.</summary>
    Glass,
    /// <summary>A shrink zone (a glowing tray) that takes in what falls on it.</summary>
    Zone,
}

/// <summary>How a part moves: turning about one own axis and sliding back and forth along one axis.</summary>
internal sealed record PartMotion(
    bool rotateX = false, bool rotateY = false, bool rotateZ = false, float minSpeed = 0f, float maxSpeed = 0f,
    bool X = false, bool Y = false, bool Z = false, float moveX = 0f, float moveY = 0f, float moveZ = 0f, float moveTime = 2f);

/// <summary>One part of a stage, relative to the stage's root; <see cref="colour"/> picks an accent of the palette.</summary>
internal sealed record StagePart(PartKind kind, Vector3 position, Vector3 size, float yaw = 0f, PartMotion? motion = null, int colour = 0);

/// <summary>A stage template as data: name, punch budget, whether it is a boss stage, and its parts.</summary>
internal sealed class StageDesign(string name, int punches, bool boss)
{
    public string name { get; } = name;
    public int punches { get; } = punches;
    public bool boss { get; } = boss;
    public List<StagePart> parts { get; } = new();

    public int obstacleCount => parts.Count(p => p.kind is PartKind.Block or PartKind.Ball or PartKind.Glass);

    public const float Cube = 0.9f;
    private const float Gap = 0.04f;

    public StageDesign Platform(float x, float y, float z, float w, float d, PartMotion? motion = null, float h = 0.5f)
    {
        // y is the height of the top face
        parts.Add(new StagePart(PartKind.Platform, new Vector3(x, y - h / 2, z), new Vector3(w, h, d), 0f, motion));
        return this;
    }

    public StageDesign Block(float x, float y, float z, float size = Cube, int colour = 0, float yaw = 0f)
    {
        parts.Add(new StagePart(PartKind.Block, new Vector3(x, y + size / 2, z), new Vector3(size), yaw, null, colour));
        return this;
    }

    public StageDesign Plank(float x, float y, float z, Vector3 size, int colour = 0, float yaw = 0f)
    {
        parts.Add(new StagePart(PartKind.Block, new Vector3(x, y + size.Y / 2, z), size, yaw, null, colour));
        return this;
    }

    public StageDesign Ball(float x, float y, float z, float diameter = 0.9f, int colour = 1)
    {
        parts.Add(new StagePart(PartKind.Ball, new Vector3(x, y + diameter / 2, z), new Vector3(diameter), 0f, null, colour));
        return this;
    }

    public StageDesign Glass(float x, float y, float z, float w = 1.2f, float h = 1.5f, float t = 0.25f, float yaw = 0f)
    {
        parts.Add(new StagePart(PartKind.Glass, new Vector3(x, y + h / 2, z), new Vector3(w, h, t), yaw));
        return this;
    }

    public StageDesign Zone(float x, float y, float z, float w, float d)
    {
        parts.Add(new StagePart(PartKind.Zone, new Vector3(x, y - 0.2f, z), new Vector3(w, 0.4f, d)));
        return this;
    }

    /// <summary>A wall of cubes, <paramref name="columns"/> wide and <paramref name="rows"/> high, centred on x.</summary>
    public StageDesign Wall(float x, float y, float z, int columns, int rows, int colourBase = 0)
    {
        float step = Cube + Gap;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                Block(x + (c - (columns - 1) / 2f) * step, y + r * step, z, Cube, (colourBase + r) % 4);
        return this;
    }

    /// <summary>A pyramid of cubes: a row of <paramref name="baseCount"/>, then one fewer on each row above.</summary>
    public StageDesign Pyramid(float x, float y, float z, int baseCount, int colourBase = 0)
    {
        float step = Cube + Gap;
        for (int r = 0; r < baseCount; r++)
        {
            int n = baseCount - r;
            for (int c = 0; c < n; c++)
                Block(x + (c - (n - 1) / 2f) * step, y + r * step, z, Cube, (colourBase + r) % 4);
        }
        return this;
    }

    /// <summary>A tower of <paramref name="count"/> cubes.</summary>
    public StageDesign Tower(float x, float y, float z, int count, int colourBase = 0)
    {
        float step = Cube + Gap;
        for (int r = 0; r < count; r++) Block(x, y + r * step, z, Cube, (colourBase + r) % 4);
        return this;
    }
}

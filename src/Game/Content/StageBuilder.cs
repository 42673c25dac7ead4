/*
 * Converts the plain data of a StageDesign into a template hierarchy rooted at
 * StageDesigns.Origin. Build walks the parts in order and Add sends each to the method for its
 * kind, which places it, gives it a mesh and adds the physics and behaviour it needs. Blocks,
 * balls and glass share Loose, so they get the same tag, drag, speed cap and shadow. Glass panes
 * also refer to one shard template, made on first use and kept by the builder.
 */
using Engine;
using Game.Level;
using Game.Obstacles;

namespace Game.Content;

/// <summary>Turns stage designs into template objects: slabs, loose obstacles with shadows, glass with its shards, trays.</summary>
internal sealed class StageBuilder(GameArt art)
{
    /// <summary>
    /// Mass of a standard 0.9 cube; Loose scales it by volume for other sizes.
    /// </summary>
    public const float BlockMass = 1f;
    /// <summary>
    /// Null until ShardTemplate is first read, then reused for every pane this builder makes.
    /// </summary>
    private SceneObject? shardTemplate;

    /// <summary>The template of one glass shard (shared by every glass pane).</summary>
    public SceneObject ShardTemplate => shardTemplate ??= MakeShard();

    /// <summary>
    /// Returns a new template per call. Part positions are local to its root, so moving the root
    /// moves the whole stage.
    /// </summary>
    public SceneObject Build(StageDesign design)
    {
        var root = SceneObject.CreateTemplate(design.name);
        root.transform.position = StageDesigns.Origin;
        root.AddComponent<NoOfBalls>().noOfBalls = design.punches;
        int n = 0;
        // The index runs across all kinds, so names are unique within a stage: the "Wall" design
        // yields Platform0, then Block1 to Block6.
        foreach (var part in design.parts) Add(root.transform, part, n++);
        return root;
    }

    private void Add(Transform root, StagePart part, int index)
    {
        // There is no default case: a part whose kind is not listed is skipped silently, so a new
        // PartKind needs a case here.
        switch (part.kind)
        {
            case PartKind.Platform: Platform(root, part, index); break;
            case PartKind.Block: Loose(root, part, "Block" + index, Mesh.Cube, art.Obstacle(part.colour), box: true); break;
            case PartKind.Ball: Loose(root, part, "Ball" + index, LowPolyMeshes.Ball, art.Obstacle(part.colour), box: false); break;
            case PartKind.Glass: Glass(root, part, index); break;
            case PartKind.Zone: Zone(root, part, index); break;
        }
    }

    private void Platform(Transform root, StagePart part, int index)
    {
        var slab = SceneObject.CreateChild("Platform" + index, root);
        Place(slab, part);
        Visual(slab, Mesh.Cube, art.platform);
        slab.AddComponent<BoxCollider>();
        // a darker skirt under the top face gives the slab some depth
        var skirt = SceneObject.CreateChild("Skirt", slab.transform);
        // Offsets are fractions of the slab's scale. For a slab 0.5 high the skirt spans 0.125 to
        // 0.425 below its centre, so it shows 0.175 beneath the underside; the 0.96 width hides
        // its sides inside the slab.
        skirt.transform.localPosition = new Vector3(0, -0.55f, 0);
        skirt.transform.localScale = new Vector3(0.96f, 0.6f, 0.96f);
        Visual(skirt, Mesh.Cube, art.platformEdge);
        // A still platform has a collider only. A moving one also gets a kinematic body, so it
        // carries its load without being pushed by it.
        if (part.motion is { } m)
        {
            var body = slab.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var move = slab.AddComponent<MovementScript>();
            move.rotateX = m.rotateX; move.rotateY = m.rotateY; move.rotateZ = m.rotateZ;
            move.rotVal = new Vector2(m.minSpeed, m.maxSpeed);
            move.X = m.X; move.Y = m.Y; move.Z = m.Z;
            move.moveXVal = m.moveX; move.moveYVal = m.moveY; move.moveZVal = m.moveZ;
            move.moveTime = m.moveTime;
        }
    }

    // A loose obstacle, by its body.
    private Rigidbody Loose(Transform root, StagePart part, string name, Mesh mesh, Material material, bool box)
    {
        var o = SceneObject.CreateChild(name, root);
        o.tag = GameKeys.ObstaclesTag;
        Place(o, part);
        Visual(o, mesh, material);
        // Both colliders are in local units and grow with the part's scale: radius 0.5 on a ball
        // of diameter 1.2 gives 0.6 in the world.
        if (box) o.AddComponent<BoxCollider>();
        else o.AddComponent<SphereCollider>().radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        // 0.729 is 0.9 cubed, so a standard cube weighs exactly BlockMass and a 0.8 cube about
        // 0.70. Balls are weighed by their bounding box, not by their sphere volume.
        body.mass = BlockMass * part.size.X * part.size.Y * part.size.Z / 0.729f;
        body.angularDrag = 0.3f;
        body.drag = 0.05f;
        o.AddComponent<SpeedLimit>();
        var shadow = o.AddComponent<BlobShadow>();
        shadow.material = art.shadow;
        return body;
    }

    private void Glass(Transform root, StagePart part, int index)
    {
        var body = Loose(root, part, "Glass" + index, Mesh.Cube, art.glass, box: true);
        // Replaces the volume-based mass from Loose, so panes weigh the same whatever their size.
        body.mass = 0.8f;
        var pane = body.sceneObject;
        var g = pane.AddComponent<GlassPieces>();
        g.piece = ShardTemplate;
        g.noOfPieces = 10;
        // ShatterSound looks up GlassPieces when it is created, so it has to be added after it.
        pane.AddComponent<ShatterSound>();
    }

    /// <summary>
    /// The tray is a solid, static box with no rigidbody, and it lacks the obstacle tag.
    /// </summary>
    private void Zone(Transform root, StagePart part, int index)
    {
        var tray = SceneObject.CreateChild("ShrinkZone" + index, root);
        Place(tray, part);
        Visual(tray, Mesh.Cube, art.zone);
        tray.AddComponent<BoxCollider>();
        tray.AddComponent<Shrink>();
    }

    private SceneObject MakeShard()
    {
        var shard = SceneObject.CreateTemplate("GlassPiece");
        Visual(shard, LowPolyMeshes.Ball, art.glass);
        // shards pass through everything: ten of them appear at one point, and solid ones would blast the stage apart
        var box = shard.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, 0.7f, 0.7f);
        box.isTrigger = true;
        // ShardBurst sets its launch velocity on this body and does nothing without one.
        var body = shard.AddComponent<Rigidbody>();
        body.mass = 0.08f;
        shard.AddComponent<ShardBurst>();
        shard.AddComponent<GlassPieceShrink>();
        return shard;
    }

    /// <summary>
    /// The position is the part's centre, as StageDesign has already added half the height. Size
    /// becomes the scale, so meshes and colliders must be of unit size to match the design.
    /// </summary>
    private static void Place(SceneObject o, StagePart part)
    {
        o.transform.localPosition = part.position;
        o.transform.localRotation = Rotation.Euler(0, part.yaw, 0);
        o.transform.localScale = part.size;
    }

    private static void Visual(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}

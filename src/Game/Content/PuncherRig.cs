/*
 * Assembles the punching machine from code as one scene hierarchy and returns its controller.
 * Build stacks pedestal, pillar and arm under one root, gives the glove its collision body, then
 * wires animator, sounds, burst and labels into the controller. Burst makes a detached template
 * that the controller holds, while Counters parents its labels to the root, so they stay put when
 * the pillar or arm turns. Scale is put on leaf objects that only carry a mesh, so the joints
 * above them stay unscaled and distances along the arm keep their plain values.
 */
using Engine;
using Engine.UI.Layout;
using Game.Level;
using Game.Obstacles;
using Game.Puncher;

namespace Game.Content;

/// <summary>
/// Builds the puncher: a pedestal, the turning pillar, the upper arm with its spring and the glove (the punching body,
/// tagged "Ball"), its animator, audio, the burst spawned with each punch and the 3D punch counters.
/// </summary>
internal static class PuncherRig
{
    /// <summary>
    /// World position of the rig's foot. Burst adds its own offset to it, so rig and puff move
    /// together. With the arm level and pointing along +z, a reach of 10.2 puts the glove's centre
    /// at z = -3 + 10.2 = 7.2, beyond the stage origin at 5.5.
    /// </summary>
    public static readonly Vector3 Position = new(0f, 0f, -3f);
    /// <summary>Height of the arm's pivot above the rig's foot.</summary>
    public const float PivotHeight = 1.2f;
    /// <summary>Rest and full-reach distances of the glove along the arm.</summary>
    public const float GloveRest = 1.05f, GloveReach = 10.2f;
    /// <summary>
    /// Radius of the glove's collider. It sits on the unscaled Glove object, so the Fist child's
    /// scale does not multiply it.
    /// </summary>
    public const float GloveRadius = 0.55f;

    /// <summary>
    /// Creates a new rig at each call. The glove's material comes in separately from the rest of
    /// the art, and it covers both fist and thumb.
    /// </summary>
    public static CannonController Build(GameArt art, Material gloveMaterial)
    {
        var root = new SceneObject("Puncher");
        root.tag = GameKeys.PlayerTag;
        root.transform.position = Position;

        // The barrel is 0.24 high and centred at 0.12, so it spans 0 to 0.24; the pillar starts at
        // that same 0.24.
        var pedestal = SceneObject.CreateChild("Pedestal", root.transform);
        pedestal.transform.localPosition = new Vector3(0, 0.12f, 0);
        pedestal.transform.localScale = new Vector3(1.25f, 0.24f, 1.25f);
        Visual(pedestal, LowPolyMeshes.Barrel, art.rigDark);

        // An empty joint that the controller receives as punch_pillar. The visible barrel is a
        // child, because scaling the joint itself would also squash the arm hanging from it.
        var pillar = SceneObject.CreateChild("Pillar", root.transform);
        pillar.transform.localPosition = new Vector3(0, 0.24f, 0);
        var pillarBody = SceneObject.CreateChild("PillarBody", pillar.transform);
        pillarBody.transform.localPosition = new Vector3(0, 0.42f, 0);
        pillarBody.transform.localScale = new Vector3(0.36f, 0.84f, 0.36f);
        Visual(pillarBody, LowPolyMeshes.Barrel, art.rig);

        var upper = SceneObject.CreateChild("Upper", pillar.transform);
        // The pillar already stands 0.24 above the foot, so that is taken off here: 0.24 + 0.96 =
        // 1.2, the full PivotHeight. Change both numbers together.
        upper.transform.localPosition = new Vector3(0, PivotHeight - 0.24f, 0);
        var shoulder = SceneObject.CreateChild("Shoulder", upper.transform);
        shoulder.transform.localScale = new Vector3(0.62f, 0.62f, 0.62f);
        Visual(shoulder, LowPolyMeshes.Ball, art.rigDark);

        var spring = SceneObject.CreateChild("Spring", upper.transform);
        // Centred halfway and as long as GloveRest, the spring runs from the pivot (0) to the
        // resting glove's centre (1.05).
        spring.transform.localPosition = new Vector3(0, 0, GloveRest / 2);
        spring.transform.localScale = new Vector3(0.2f, 0.2f, GloveRest);
        Visual(spring, Mesh.Cube, art.spring);

        var glove = SceneObject.CreateChild("Glove", upper.transform);
        // Tag, collider, body and hit effect belong on this one object; fist, thumb and cuff below
        // it are only for show.
        glove.tag = GameKeys.BallTag;
        glove.transform.localPosition = new Vector3(0, 0, GloveRest);
        var fist = SceneObject.CreateChild("Fist", glove.transform);
        fist.transform.localScale = new Vector3(1.2f, 1.1f, 1.25f);
        fist.transform.localRotation = Rotation.Euler(-90f, 0f, 0f); // the texture's cuff faces the arm
        Visual(fist, Mesh.Sphere, gloveMaterial);
        var thumb = SceneObject.CreateChild("Thumb", glove.transform);
        thumb.transform.localPosition = new Vector3(-0.52f, -0.1f, 0.05f);
        thumb.transform.localScale = new Vector3(0.42f, 0.42f, 0.55f);
        Visual(thumb, Mesh.Sphere, gloveMaterial);
        var cuff = SceneObject.CreateChild("Cuff", glove.transform);
        cuff.transform.localPosition = new Vector3(0, 0, -0.62f);
        cuff.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        cuff.transform.localScale = new Vector3(0.6f, 0.12f, 0.6f);
        Visual(cuff, Mesh.Cylinder, art.rig);
        glove.AddComponent<SphereCollider>().radius = GloveRadius;
        var gloveBody = glove.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, the glove is not pushed back by what it hits. Continuous
        // detection helps a fast punch register on thin things, such as a glass pane 0.25 thick,
        // instead of skipping over them between physics steps.
        gloveBody.isKinematic = true;
        gloveBody.useGravity = false;
        gloveBody.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        var hit = glove.AddComponent<BallHitEffect>();

        // One animator serves both the glove's hit effect and the controller, so both act on the
        // same punch.
        var animator = GameAnimations.Puncher(upper);
        hit.Configure(animator);

        var cannon = root.AddComponent<CannonController>();
        cannon.punch_pillar = pillar;
        cannon.punch_upper = upper;
        cannon.distance = 16f;
        // The controller is given a template, not a live puff in the scene.
        cannon.cannonShoot = Burst(art);
        cannon.Configure(animator);
        root.AddComponent<AudioSource>();
        cannon.shoot = Engine.Resources.Load<AudioClip>("Sounds/punch");
        cannon.outOfAmmo = Engine.Resources.Load<AudioClip>("Sounds/outofammo");
        Counters(root.transform, cannon);
        return cannon;
    }

    /// <summary>A white puff at the arm's mouth, spawned with each punch and gone a moment later.</summary>
    private static SceneObject Burst(GameArt art)
    {
        var puff = SceneObject.CreateTemplate("PunchBurst");
        // World coordinates, as the template has no parent: at pivot height and 0.9 in front of
        // the pillar's axis.
        puff.transform.position = Position + new Vector3(0, PivotHeight, 0.9f);
        for (int i = 0; i < 6; i++)
        {
            // Six puffs stand 60 degrees apart on a circle of radius 0.45. For i = 1 the angle is
            // Tau / 6, giving about (0.225, 0.39). PuffOut scales each puff's own x and y, so they
            // need this off-centre start to spread at all.
            float a = i * MathF.Tau / 6;
            var bit = SceneObject.CreateChild("Puff" + i, puff.transform);
            bit.transform.localPosition = new Vector3(MathF.Cos(a) * 0.45f, MathF.Sin(a) * 0.45f, 0.1f);
            bit.transform.localScale = new Vector3(0.28f, 0.28f, 0.28f);
            Visual(bit, LowPolyMeshes.Ball, art.flash);
        }
        puff.AddComponent<PuffOut>();
        // PuffOut shrinks the puffs by a factor of 1 - 4 * dt per frame, so at 60 frames a second
        // they are down to roughly a third of their size after 0.25 seconds. A longer life needs a
        // look at both rates.
        puff.AddComponent<DestroySelf>().lifeLine = 0.25f;
        return puff;
    }

    /// <summary>
    /// Creates the labels and stores them in the controller's fields. The main count is a
    /// RichTextMesh; the rest are TextMesh, for which the size argument is ignored, hence the
    /// zeros.
    /// </summary>
    private static void Counters(Transform root, CannonController cannon)
    {
        // the counters start right of the glove and grow to the right, so that "NO PUNCH" is not hidden by it
        var at = new Vector3(0.65f, 1.0f, 0.3f);
        var pro = Text3D<RichTextMesh>(root, "PunchCount", at, Color.white, 3.9f);
        pro.text = "x 5";
        cannon.noOfBallTextPro = pro;

        var plain = Text3D<TextMesh>(root, "PunchText", at, Color.white, 0f);
        plain.sceneObject.SetActive(false); // the plain label is kept for its "NO PUNCH" text only
        cannon.noOfBallText = plain;
        // A shadow is a second dark label, shifted slightly right, down and away along z so that
        // it lies behind its text.
        var plainShadow = Text3D<TextMesh>(root, "PunchTextShadow", at + new Vector3(0.05f, -0.05f, 0.02f), new Color(0, 0, 0, 0.35f), 0f);
        plainShadow.sceneObject.SetActive(false);
        cannon.ballTextShadow = plainShadow;

        // The extra-punches pair sits 0.55 below the count and, unlike the plain pair, is left
        // active.
        var extraAt = at + new Vector3(0, -0.55f, 0);
        var extraShadow = Text3D<TextMesh>(root, "ExtraShadow", extraAt + new Vector3(0.04f, -0.04f, 0.02f), new Color(0.1f, 0.1f, 0.25f, 0.45f), 0f);
        cannon.extraTextShadow = extraShadow;
        var extra = Text3D<TextMesh>(root, "ExtraText", extraAt, new Color(1f, 0.9f, 0.35f), 0f);
        cannon.extraBallsText = extra;
    }

    private static T Text3D<T>(Transform parent, string name, Vector3 at, Color color, float size) where T : WorldText, new()
    {
        var o = SceneObject.CreateChild(name, parent);
        // The position must be set before the rotation, which is worked out from the label's world
        // position.
        o.transform.localPosition = at;
        // face the camera squarely so the counters read flat on screen
        o.transform.rotation = Rotation.LookRotation(o.transform.position - GameScene.CameraPosition, Vector3.UnitY);
        var t = o.AddComponent<T>();
        t.color = color;
        t.font = GameWidgets.GameFont;
        t.fontStyle = Engine.UI.Widgets.FontStyle.Bold;
        // Size and alignment are members of the concrete text types, so each is set up in its own
        // case. Both align to the middle left, which keeps the left edge fixed as the text gets
        // longer.
        switch (t)
        {
            case RichTextMesh r:
                r.fontSize = size;
                r.alignment = TextAnchor.MiddleLeft;
                r.enableWordWrapping = false;
                r.size = new Vector2(40f, 12f);
                break;
            case TextMesh m:
                m.fontSize = 36;
                m.characterSize = 0.1f;
                m.anchor = TextAnchor.MiddleLeft;
                break;
        }
        return t;
    }

    /// <summary>
    /// Adds a renderer and no collider, which leaves the glove's sphere as the only collision shape
    /// Build creates.
    /// </summary>
    private static void Visual(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}

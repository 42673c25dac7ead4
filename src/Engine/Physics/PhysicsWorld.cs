/*
 * Runs a Jitter simulation beside the scene and keeps the two in agreement. Each BodyHost in hosts
 * pairs one Jitter body with either a Rigidbody or a single static collider, and a transform's
 * version is compared with syncedVersion to find what moved. Step takes moved transforms into the
 * bodies, lets Jitter simulate, writes poses back, searches for trigger overlaps and then
 * dispatches contacts, in that order. Queries first take over moved transforms once a frame, then
 * search Jitter's tree. Once the Jitter world is disposed, stepping, adding and querying do
 * nothing.
 */
using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics of one running world: a Jitter world stepped in the fixed steps, the bodies of rigid bodies and
/// static colliders, transform sync both ways, and the contact and trigger bookkeeping.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    public static readonly PhysicsMaterial DefaultMaterial = new("Default");
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    internal readonly JWorld jitter;
    private readonly World world;
    /// <summary>
    /// One entry per Jitter body, rigid or static. PreStep may remove entries while it walks the
    /// list; other loops over it must leave it unchanged.
    /// </summary>
    private readonly List<BodyHost> hosts = new();
    /// <summary>
    /// The trigger colliders attached at the moment; whether it is empty decides which narrow-phase
    /// filter Jitter runs.
    /// </summary>
    private readonly List<Collider> triggers = new();
    private readonly INarrowPhaseFilter? jitterFilter;
    private readonly TriggerFilter triggerFilter;
    /// <summary>
    /// Scratch list shared by the trigger search, OverlapSphere and RaycastAll. Each clears it
    /// before filling it, so none of them may start while another is still walking it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> triggerSnapshot = new();
    internal readonly ContactTracker contacts;
    /// <summary>
    /// Number of the current step, handed to both SeeTrigger and Dispatch so that overlaps seen in
    /// a step carry the same number as its dispatch.
    /// </summary>
    private int stepIndex;

    public static PhysicsWorld For(World w) => w.GetSystem(static w => new PhysicsWorld(w));
    public static PhysicsWorld Current => For(World.Current);

    private PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new JWorld
        {
            Gravity = DefaultGravity.ToJ(),
            // 0.02 s is longer than the 1/60 s Jitter is tuned for; two substeps keep stacks steady.
            SubstepCount = 2,
            // The regular solver's contact order varies from run to run; a replay must give the same frames.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        // Kept so that the trigger filter can pass ordinary pairs on to it, and so that it can be
        // put back when the last trigger leaves.
        jitterFilter = jitter.NarrowPhaseFilter;
        triggerFilter = new TriggerFilter(jitterFilter);
        contacts = new ContactTracker();
        PhysicsRaycaster.InstallIn(world);
    }

    /// <summary>Whether this world's queries report trigger colliders too.</summary>
    public bool queriesHitTriggers = true;

    public Vector3 gravity
    {
        get => jitter.Gravity.ToV();
        set => jitter.Gravity = value.ToJ();
    }

    public int bodyCount => hosts.Count;

    public void Dispose()
    {
        // A second call does nothing. From here on alive is false, which the entry points test
        // before they touch Jitter.
        if (!jitter.IsDisposed) jitter.Dispose();
    }

    private bool alive => !jitter.IsDisposed;

    // ---- registration ----
    public void AddRigidbody(Rigidbody rb)
    {
        if (!alive) return;
        var body = jitter.CreateRigidBody();
        var host = new BodyHost(body, rb);
        // Must be set before Configure runs: the Apply methods it calls return at once while
        // rb.host is null.
        rb.host = host;
        body.Position = rb.transform.position.ToJ();
        body.Orientation = rb.transform.rotation.ToJ();
        Subscribe(body);
        hosts.Add(host);
        contacts.Reserve(hosts.Count);
        // Colliders already in the world on this object or below now move with it.
        var below = Scratch<Collider>.Take();
        rb.sceneObject.CollectInChildren(below, includeInactive: false);
        foreach (var c in below)
        {
            // Skips colliders that are not registered and those that answer to another body, such
            // as a nested Rigidbody further down.
            if (!c.registered || c.FindRigidbody(includeUnregistered: false) != rb) continue;
            // Detached first so that the shape is not held by two bodies. A formerly static
            // collider loses its own body here; one taken from another Rigidbody marks that body's
            // mass as dirty.
            RemoveCollider(c);
            Attach(c, host);
        }
        Scratch<Collider>.Return(below);
        // Comes after the colliders are attached, because the inertia set through ApplyMass is
        // computed from the shapes the body has by then.
        rb.Configure(body);
        host.ApplyMaterial();
        host.syncedVersion = rb.transform.version;
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        var host = rb.host;
        if (host is null) return;
        // A copy is needed twice: RemoveCollider takes entries out of host.colliders during the
        // loop, and the same colliders are added again below.
        using var moving = new ListSnapshot<Collider>(host.colliders);
        foreach (var c in moving.Items) RemoveCollider(c);
        // Cleared before the colliders are added again, or AddCollider could attach them to the
        // body being removed.
        rb.host = null;
        hosts.Remove(host);
        if (alive) jitter.Remove(host.body);
        // Its colliders fall back to a parent body or become static.
        foreach (var c in moving.Items) if (c.isActiveAndEnabled) AddCollider(c);
    }

    public void AddCollider(Collider c)
    {
        if (!alive || c.registered) return;
        var rb = c.FindRigidbody(includeUnregistered: false);
        // With a registered body above it the collider joins that body, and mass and material are
        // applied at once. Otherwise it gets a static body of its own below.
        if (rb?.host is { } host)
        {
            Attach(c, host);
            rb.ApplyMass();
            host.ApplyMaterial();
            return;
        }
        var body = jitter.CreateRigidBody();
        var staticHost = new BodyHost(body, c);
        body.Position = c.transform.position.ToJ();
        body.Orientation = c.transform.rotation.ToJ();
        Subscribe(body);
        // No shape yet, as with a MeshCollider that has no points: the empty body is taken out
        // again and no host is recorded.
        if (!Attach(c, staticHost))
        {
            jitter.Remove(body);
            return;
        }
        body.MotionType = MotionType.Static;
        staticHost.ApplyMaterial();
        staticHost.syncedVersion = c.transform.version;
        hosts.Add(staticHost);
        contacts.Reserve(hosts.Count);
    }

    /// <summary>
    /// Builds the shape relative to the host's transform and links collider, shape and host.
    /// Returns false, with nothing changed on the host, when the collider has no shape to give.
    /// </summary>
    private bool Attach(Collider c, BodyHost host)
    {
        var t = host.transform;
        var shape = c.BuildShape(t.position, t.rotation);
        if (shape is null) return false;
        c.shape = shape;
        c.host = host;
        c.syncedVersion = c.transform.version;
        host.colliders.Add(c);
        // Preserve leaves mass and inertia as they are, so adding several shapes costs no repeated
        // recomputation. Callers with a rigid body must apply the mass afterwards.
        host.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.isTrigger) AddTrigger(c);
        host.UpdateCcdDistance();
        return true;
    }

    public void RemoveCollider(Collider c)
    {
        var host = c.host;
        if (host is null) return;
        contacts.Forget(c);
        if (c.isTrigger) RemoveTrigger(c);
        host.colliders.Remove(c);
        // The links are cleared before the alive check, so a collider is unhooked even when the
        // Jitter world has already been disposed.
        c.host = null;
        var shape = c.shape;
        c.shape = null;
        if (!alive) return;
        // A static host exists for its one collider, so the whole body goes with it and no shape
        // needs removing.
        if (host.isStatic)
        {
            hosts.Remove(host);
            jitter.Remove(host.body);
            return;
        }
        if (shape is not null) host.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        // Leaves the recomputation to the next PreStep, so removing several colliders from one
        // body costs a single one.
        host.massDirty = true;
        host.UpdateCcdDistance();
    }

    // The narrow-phase filter runs for every contact Jitter finds; only worlds with triggers need it.
    private void AddTrigger(Collider c)
    {
        triggers.Add(c);
        jitter.NarrowPhaseFilter = triggerFilter;
    }

    private void RemoveTrigger(Collider c)
    {
        triggers.Remove(c);
        // With no trigger left, contacts go straight to Jitter's own filter again.
        if (triggers.Count == 0 && alive) jitter.NarrowPhaseFilter = jitterFilter;
    }

    /// <summary>
    /// Both bodies of a pair carry the same two handlers, so the tracker hears of contacts
    /// whichever body raises them.
    /// </summary>
    private void Subscribe(RigidBody body)
    {
        body.BeginCollide += contacts.onBegin;
        body.EndCollide += contacts.onEnd;
    }

    // ---- stepping ----
    public void Step(float dt)
    {
        if (!alive || dt <= 0f) return;
        try
        {
            contacts.FlushPending();
            contacts.Recycle();
            stepIndex++;
            PreStep(dt);
            // The false argument keeps Jitter's step off its worker threads.
            jitter.Step(dt, false);
            PostStep();
            FindTriggerOverlaps();
            // Runs last, when the transforms hold this step's poses and the trigger overlaps have
            // been recorded.
            contacts.Dispatch(stepIndex);
        }
        catch (Exception e)
        {
            // a broken body must not stop the frame; the next step starts from the current state
            Log.Exception(e);
        }
    }

    private void PreStep(float dt)
    {
        // Walks backwards because a removal shifts later entries down, and those have been handled
        // already. Static hosts that RemoveRigidbody adds at the end are not visited in this pass;
        // they took their pose when they were created.
        for (int i = hosts.Count - 1; i >= 0; i--)
        {
            // Guards the index in case the list shrank by more than the host just handled.
            if (i >= hosts.Count) continue;
            var h = hosts[i];
            if (h.ownerGone)
            {
                // Destroyed during this frame: it stops taking part now, not at the end of the frame.
                if (h.isStatic) RemoveCollider(h.staticCollider); else RemoveRigidbody(h.rigidbody);
                continue;
            }
            // Has to come before the sync below, which would copy the bad pose into the body.
            if (h.transform.version != h.syncedVersion) KeepPoseFinite(h);
            if (h.rigidbody is { } rb) rb.PreStep(dt);
            else SyncStatic(h);
            // Follows the body's own sync, since collider placement is worked out relative to the
            // host's transform.
            SyncColliderPlacement(h);
            // Comes last so that all collider changes found above cost one mass computation per
            // body and step.
            if (h.massDirty) h.rigidbody?.ApplyMass();
        }
    }

    // A position or rotation that is not a number would poison the whole step (and every later query): the body
    // keeps its last pose, the transform is put back on it, and the first time is logged.
    private static void KeepPoseFinite(BodyHost h)
    {
        var t = h.transform;
        if (Finite(t.position) && Finite(t.rotation)) return;
        if (!h.reportedBadPose) Log.Warning($"{t.name} was given a position or rotation that is not a number; physics keeps its last pose", t.sceneObject);
        h.reportedBadPose = true;
        t.position = h.body.Position.ToV();
        t.rotation = h.body.Orientation.ToQ();
    }

    /// <summary>
    /// Infinity fails this test as well as NaN.
    /// </summary>
    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // Static colliders jump to where their transform went (moving parts without a body).
    private static void SyncStatic(BodyHost h)
    {
        var t = h.transform;
        if (t.version == h.syncedVersion) return;
        var p = t.position.ToJ();
        var q = t.rotation.ToJ();
        // Compares the pose too, so a new version with the same pose leaves the body untouched.
        if (!p.Equals(h.body.Position)) h.body.Position = p;
        if (!q.Equals(h.body.Orientation)) h.body.Orientation = q;
        h.syncedVersion = t.version;
    }

    /// <summary>
    /// Applies the mass at once instead of leaving it dirty, because SyncTransforms also comes
    /// through here and has no later mass pass.
    /// </summary>
    private void RemoveColliderNow(Collider c, BodyHost h)
    {
        RemoveCollider(c);
        if (!h.isStatic) h.rigidbody.ApplyMass();
    }

    /// <summary>
    /// Drops destroyed colliders and refreshes the shapes of those whose transform changed since
    /// syncedVersion. Used by both PreStep and SyncTransforms.
    /// </summary>
    private void SyncColliderPlacement(BodyHost h)
    {
        var colliders = h.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.destroyed || c.sceneObject.destroyed)
            {
                RemoveColliderNow(c, h);
                // The removal slid the next collider into this slot: after removing index 1 of 3,
                // the old index 2 is now at 1 and must still be checked.
                i--;
                continue;
            }
            var ct = c.transform;
            if (ct.version == c.syncedVersion) continue;
            c.syncedVersion = ct.version;
            var bt = h.transform;
            // True means the shape itself changed relative to the body, so mass, the fast-motion
            // distance and resting neighbours all need refreshing. A collider that merely travels
            // with its body needs none of that.
            if (c.UpdatePlacement(bt.position, bt.rotation))
            {
                h.massDirty = !h.isStatic;
                h.UpdateCcdDistance();
                WakeTouching(h);
            }
        }
    }

    // A changed shape must move what rests on it (or what it rests on), even when asleep; the saved contact
    // points still sit on the old surface and would hold it in place.
    private static void WakeTouching(BodyHost h)
    {
        h.body.ClearContactCache();
        if (!h.isStatic) h.body.SetActivationState(true);
        foreach (var arbiter in h.body.Contacts)
        {
            // This body may be on either side of the arbiter, so the partner is whichever one it
            // is not.
            var other = arbiter.Body1 == h.body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != Jitter2.Dynamics.MotionType.Static) other.SetActivationState(true);
        }
    }

    private void PostStep()
    {
        var list = hosts;
        // Static hosts have no Rigidbody and are passed over; nothing in a step moves them.
        for (int i = 0; i < list.Count; i++)
            list[i].rigidbody?.PostStep();
    }

    private int querySyncFrame = -1;

    // Queries take over moved transforms once a frame: many objects querying every frame stay linear.
    private void SyncForQuery()
    {
        // A transform moved after the frame's first query stays unseen by later queries of that
        // frame unless SyncTransforms is called or a step runs.
        if (querySyncFrame == Time.frameCount) return;
        querySyncFrame = Time.frameCount;
        SyncTransforms();
    }

    /// <summary>Takes over transforms moved since the last step without stepping (queries see them).</summary>
    public void SyncTransforms()
    {
        if (!alive) return;
        foreach (var h in hosts)
        {
            // Left for the next PreStep, which can remove hosts during its walk; this loop cannot.
            if (h.ownerGone) continue;
            if (h.rigidbody is { } rb)
            {
                // This also skips placement of its colliders, which PreStep does.
                if (rb.isKinematic) continue; // kinematic bodies sweep to their transform in the step
                var t = rb.transform;
                if (t.version != h.syncedVersion)
                {
                    var p = t.position.ToJ();
                    var q = t.rotation.ToJ();
                    if (!p.Equals(h.body.Position)) h.body.Position = p;
                    if (!q.Equals(h.body.Orientation)) h.body.Orientation = q;
                    h.syncedVersion = t.version;
                }
            }
            else SyncStatic(h);
            SyncColliderPlacement(h);
        }
    }

    // ---- triggers ----
    private void FindTriggerOverlaps()
    {
        // TriggerFilter discards trigger contacts, so overlaps are looked for here instead: the
        // tree yields shapes whose boxes meet the trigger's box, then an exact shape test decides.
        if (triggers.Count == 0) return;
        triggerSnapshot.Clear();
        triggerSnapshot.AddRange(triggers);
        foreach (var t in triggerSnapshot)
        {
            if (t.shape is not { } shape || t.host is not { } th) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            jitter.DynamicTree.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                if (proxy is not ColliderShape other || other == shape) continue;
                var o = other.collider;
                // Colliders of the same body do not trigger one another.
                if (o.host is not { } oh || oh == th) continue;
                if (th.isStatic && oh.isStatic) continue; // two static colliders never meet
                // For overlapping triggers with ids 7 and 9, the walk from 7 records the pair and
                // the walk from 9 skips it, so it is seen once.
                if (o.isTrigger && o.instanceId < t.instanceId) continue; // trigger pairs are seen from the lower id
                if (!Overlaps(shape, th.body, other, oh.body)) continue;
                contacts.SeeTrigger(t, o, stepIndex);
            }
        }
    }

    internal static bool Overlaps(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        var qa = bodyA.Orientation;
        var qb = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    // ---- queries ----
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        // Written as a negated comparison so that a NaN radius is refused along with negative
        // ones. A radius of 0 is accepted.
        if (!alive || !(radius >= 0f) || !float.IsFinite(radius) || !Finite(center)) return Array.Empty<Collider>();
        SyncForQuery();
        var c = center.ToJ();
        // The sphere's bounding box: centre (1, 2, 3) with radius 2 gives (-1, 0, 1) to (3, 4, 5).
        // Its corners reach beyond the sphere, hence the exact test below.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, in box);
        // A radius of 0 becomes a tiny sphere, so that the shape test has something with a size to
        // work on.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        var found = new List<Collider>();
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape) continue;
            var col = shape.collider;
            if (!Accepts(col, layerMask, hitTriggers) || col.host is not { } h) continue;
            RigidBodyShape s = shape;
            var q = h.body.Orientation;
            var p = h.body.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in identity, in q, in c, in p)) found.Add(col);
        }
        // The tree returns candidates in no promised order; sorting by id makes the result
        // repeatable.
        found.Sort(static (x, y) => x.instanceId.CompareTo(y.instanceId));
        return found.ToArray();
    }

    /// <summary>
    /// Arguments for the cached ray filter. The delegate reads these fields when it is called, so
    /// they must be set before each cast; in return no closure is allocated per ray.
    /// </summary>
    private int rayMask;
    private bool rayHitsTriggers;
    private DynamicTree.RayCastFilterPre? rayFilter;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // Directions shorter than 1e-6 are refused because they cannot be normalised reliably. A
        // NaN or zero maxDistance is refused too, while infinity is allowed.
        if (!alive || !Finite(origin) || !Finite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        SyncForQuery();
        var dir = Vector3.Normalize(direction);
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        rayFilter ??= p => p is ColliderShape s && Accepts(s.collider, rayMask, rayHitsTriggers);
        if (!jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayFilter, null, out var proxy, out var normal, out var lambda))
            return false;
        Debug.Assert(proxy is ColliderShape, "the ray filter lets only collider shapes through");
        var col = ((ColliderShape)proxy).collider;
        // The direction has unit length, so lambda is the distance in world units and also gives
        // the point.
        hit = new RaycastHit { collider = col, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() };
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, layerMask, hitTriggers, hits);
        return hits.ToArray();
    }

    /// <summary>Fills <paramref name="hits"/> with every hit along the ray, nearest first (a caller's list, reused every frame).</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> hits)
    {
        // Cleared before the checks, so a refused ray leaves an empty list and not the hits of the
        // previous call.
        hits.Clear();
        if (!alive || !Finite(origin) || !Finite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return;
        SyncForQuery();
        var dir = Vector3.Normalize(direction);
        var o = origin.ToJ();
        var d = dir.ToJ();
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, o, d);
        foreach (var proxy in candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.collider, layerMask, hitTriggers)) continue;
            // The tree query has no length limit, so the distance is checked here; a hit exactly
            // at maxDistance still counts.
            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { collider = shape.collider, distance = lambda, point = origin + dir * lambda, normal = normal.ToV() });
        }
        // The sort is not stable, so hits at equal distance may come in either order.
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
    {
        if (c.destroyed || c.sceneObject.destroyed || (c.isTrigger && !hitTriggers)) return false;
        int layer = c.sceneObject.layer;
        // Layer 3 is tested with bit 8. A layer outside 0 to 31 has no bit, and C# would wrap the
        // shift (32 becomes 0), so such a collider matches the all-layers mask alone.
        return layer is < 0 or > 31 ? layerMask == Physics.AllLayers : (layerMask & (1 << layer)) != 0;
    }

    /// <summary>Triggers report overlaps only: their contacts never reach the solver.</summary>
    private sealed class TriggerFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is ColliderShape a && a.collider.isTrigger) return false;
            if (shapeB is ColliderShape b && b.collider.isTrigger) return false;
            // Returning false drops the contact. Pairs without a trigger get the answer of
            // Jitter's own filter, or pass when there is none.
            return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}

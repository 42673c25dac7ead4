using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Keeps the touching collider pairs (from Jitter's arbiters) and the overlapping trigger pairs (from our own
/// overlap tests), and raises enter, stay and exit on the handlers of both sides once per step.
/// </summary>
internal sealed class ContactTracker
{
    // Pairs are recycled: a step of a busy scene forms and breaks many, and each would be garbage. A pair names its
    // colliders from Join until Release (when it goes back to the spares, so it keeps no destroyed object alive).
    private abstract class Pair
    {
        private Collider? first, second;

        public Collider a
        {
            get { Debug.Assert(first is not null, "a spare pair was used before it was joined"); return first; }
        }

        public Collider b
        {
            get { Debug.Assert(second is not null, "a spare pair was used before it was joined"); return second; }
        }

        public void Join(Collider a, Collider b) { first = a; second = b; }
        public void Release() => first = second = null;
    }

    private sealed class Touch : Pair
    {
        public ArbiterKey key;
        public Arbiter? arbiter;
        public bool isNew, ended, forgotten;
        public ContactPoint[] lastContacts = Array.Empty<ContactPoint>();
        public Vector3 velocityA, velocityB;
    }

    private sealed class Overlap : Pair
    {
        public int seenStep;
        public bool isNew, forgotten;
    }

    private enum Kind { Enter, Stay, Exit }

    private readonly Dictionary<ArbiterKey, Touch> touches = new();
    private readonly Dictionary<long, Overlap> overlaps = new();
    private readonly List<Touch> touchBuffer = new();
    private readonly List<Overlap> overlapBuffer = new();
    private readonly List<Component> receivers = new();
    // Handlers may raise further events while a pass runs (destroying ends touches), so each pass walks its own list.
    private readonly Stack<List<Component>> spareTargets = new();
    // Ended pairs wait for the next step before reuse: a pass over the pairs may still hold them.
    private readonly List<Touch> retiredTouches = new();
    private readonly List<Overlap> retiredOverlaps = new();
    private readonly Stack<Touch> spareTouches = new();
    private readonly Stack<Overlap> spareOverlaps = new();
    private readonly List<ArbiterKey> goneTouches = new();
    private readonly List<long> goneOverlaps = new();
    private int reserved;
    private readonly List<Pair> pendingExits = new();
    private readonly List<Pair> flushing = new();
    internal readonly Action<Arbiter> onBegin, onEnd;

    public ContactTracker()
    {
        onBegin = OnBegin;
        onEnd = OnEnd;
    }

    public int touchCount => touches.Count;
    public int overlapCount => overlaps.Count;

    // ---- collisions (raised by Jitter inside its step) ----
    private void OnBegin(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (touches.TryGetValue(key, out var known))
        {
            // Both bodies raise it; a pair that broke and re-formed within the step just goes on.
            if (known.ended) { known.ended = false; known.arbiter = arbiter; }
            return;
        }
        if (!TryColliders(arbiter, out var a, out var b)) return;
        var t = spareTouches.Count > 0 ? spareTouches.Pop() : new Touch();
        t.Join(a, b);
        t.key = key;
        t.arbiter = arbiter;
        t.isNew = true;
        t.ended = t.forgotten = false;
        t.lastContacts = Array.Empty<ContactPoint>();
        t.velocityA = arbiter.Body1.Velocity.ToV();
        t.velocityB = arbiter.Body2.Velocity.ToV();
        touches[key] = t;
    }

    /// <summary>
    /// Room for a touch per body, made as bodies join (doubling, so joining stays linear): a scene settling onto its
    /// floor then allocates nothing in its steps.
    /// </summary>
    public void Reserve(int bodies)
    {
        if (bodies <= reserved) return;
        reserved = Math.Max(bodies, reserved * 2);
        touches.EnsureCapacity(reserved);
        touchBuffer.EnsureCapacity(reserved);
        spareTouches.EnsureCapacity(reserved);
        for (int n = spareTouches.Count + touches.Count + retiredTouches.Count; n < reserved; n++) spareTouches.Push(new Touch());
    }

    /// <summary>Pairs that ended before this step are free for new touches and overlaps.</summary>
    public void Recycle()
    {
        foreach (var t in retiredTouches)
        {
            t.Release();
            t.arbiter = null;
            t.lastContacts = Array.Empty<ContactPoint>();
            spareTouches.Push(t);
        }
        retiredTouches.Clear();
        foreach (var o in retiredOverlaps)
        {
            o.Release();
            spareOverlaps.Push(o);
        }
        retiredOverlaps.Clear();
    }

    private void OnEnd(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!touches.TryGetValue(key, out var t) || t.ended) return;
        Debug.Assert(t.arbiter is not null, "a touch that has not ended holds its arbiter");
        // the exit still shows where they touched; only kept when someone listens
        if (ListensForExit(t)) t.lastContacts = ReadContacts(t.arbiter, t, forA: true);
        t.ended = true;
        t.arbiter = null; // recycled by Jitter after this call
    }

    private static bool TryColliders(Arbiter arbiter, [NotNullWhen(true)] out Collider? a, [NotNullWhen(true)] out Collider? b)
    {
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var key = arbiter.Handle.Data.Key;
        a = Find(body1, key.Key1) ?? Find(body1, key.Key2);
        b = Find(body2, key.Key2) ?? Find(body2, key.Key1);
        return a is { isTrigger: false } && b is { isTrigger: false };
    }

    private static Collider? Find(RigidBody body, ulong shapeId)
    {
        foreach (var s in body.Shapes)
            if (s.ShapeId == shapeId && s is ColliderShape cs) return cs.collider;
        return null;
    }

    // ---- triggers (seen by the physics world after the step) ----
    public void SeeTrigger(Collider trigger, Collider other, int step)
    {
        long key = PairKey(trigger, other);
        if (!overlaps.TryGetValue(key, out var o))
        {
            o = spareOverlaps.Count > 0 ? spareOverlaps.Pop() : new Overlap();
            o.Join(trigger, other);
            o.isNew = true;
            o.forgotten = false;
            overlaps[key] = o;
        }
        o.seenStep = step;
    }

    private static long PairKey(Collider x, Collider y)
    {
        int lo = Math.Min(x.instanceId, y.instanceId), hi = Math.Max(x.instanceId, y.instanceId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>A collider left the world: its pairs end, their exits go out at the next flush.</summary>
    public void Forget(Collider c)
    {
        if (touches.Count > 0)
        {
            goneTouches.Clear();
            foreach (var (key, t) in touches)
            {
                if (t.a != c && t.b != c) continue;
                goneTouches.Add(key);
                t.forgotten = true;
                if (!t.ended && !t.isNew)
                {
                    if (t.arbiter is { } arbiter && ListensForExit(t)) t.lastContacts = ReadContacts(arbiter, t, forA: true);
                    pendingExits.Add(t);
                }
                else retiredTouches.Add(t);
                t.arbiter = null;
            }
            foreach (var k in goneTouches) touches.Remove(k);
            goneTouches.Clear();
        }
        if (overlaps.Count > 0)
        {
            goneOverlaps.Clear();
            foreach (var (key, o) in overlaps)
            {
                if (o.a != c && o.b != c) continue;
                goneOverlaps.Add(key);
                o.forgotten = true;
                if (!o.isNew) pendingExits.Add(o);
                else retiredOverlaps.Add(o);
            }
            foreach (var k in goneOverlaps) overlaps.Remove(k);
            goneOverlaps.Clear();
        }
    }

    /// <summary>Delivers the exits of pairs whose collider left the world.</summary>
    public void FlushPending()
    {
        if (pendingExits.Count == 0) return;
        flushing.Clear();
        flushing.AddRange(pendingExits);
        pendingExits.Clear();
        foreach (var pair in flushing)
        {
            switch (pair)
            {
                case Overlap o:
                    RaiseTrigger(o, Kind.Exit);
                    retiredOverlaps.Add(o);
                    break;
                case Touch t:
                    RaiseCollision(t, Kind.Exit);
                    retiredTouches.Add(t);
                    break;
            }
        }
        flushing.Clear();
    }

    // ---- dispatch ----
    public void Dispatch(int step)
    {
        touchBuffer.Clear();
        touchBuffer.AddRange(touches.Values);
        foreach (var t in touchBuffer)
        {
            if (t.forgotten) continue;
            // an arbiter Jitter dropped without telling (and perhaps reused for another pair) is over
            if (t.arbiter is not null && !t.arbiter.Handle.Data.Key.Equals(t.key)) { t.arbiter = null; t.ended = true; }
            if (t.isNew)
            {
                t.isNew = false;
                RaiseCollision(t, Kind.Enter);
                if (t.ended && !t.forgotten) End(t);
            }
            else if (t.ended) End(t);
            else RaiseCollision(t, Kind.Stay);
        }
        touchBuffer.Clear();

        if (overlaps.Count == 0) return;
        overlapBuffer.Clear();
        overlapBuffer.AddRange(overlaps.Values);
        foreach (var o in overlapBuffer)
        {
            if (o.forgotten) continue;
            if (o.seenStep != step)
            {
                overlaps.Remove(PairKey(o.a, o.b));
                o.forgotten = true;
                if (!o.isNew) RaiseTrigger(o, Kind.Exit);
                retiredOverlaps.Add(o);
            }
            else if (o.isNew) { o.isNew = false; RaiseTrigger(o, Kind.Enter); }
            else RaiseTrigger(o, Kind.Stay);
        }
        overlapBuffer.Clear();
    }

    private void End(Touch t)
    {
        t.forgotten = true;
        touches.Remove(t.key);
        RaiseCollision(t, Kind.Exit);
        retiredTouches.Add(t);
    }

    private void RaiseCollision(Touch t, Kind kind)
    {
        Deliver(t.a, t.b, t, kind, sideA: true);
        Deliver(t.b, t.a, t, kind, sideA: false);
    }

    private void Deliver(Collider self, Collider other, Touch t, Kind kind, bool sideA)
    {
        if (!CollectReceivers(self, kind, trigger: false)) return;
        var contacts = t.arbiter is { } arbiter ? ReadContacts(arbiter, t, sideA) : Flip(t.lastContacts, sideA);
        Vector3 va, vb;
        if (kind == Kind.Enter) { va = t.velocityA; vb = t.velocityB; }
        else { va = VelocityOf(t.a); vb = VelocityOf(t.b); }
        var relative = sideA ? vb - va : va - vb;
        DeliverToReceivers(kind, new Collision(other, contacts, relative));
    }

    // Calls the collected receivers with what they are told: a Collision for collision handlers, the other Collider
    // for trigger handlers. A handler may end other touches (destroying, deactivating), which reuses the receiver
    // list, so the pass walks a copy.
    private void DeliverToReceivers(Kind kind, object subject)
    {
        var targets = spareTargets.Count > 0 ? spareTargets.Pop() : new List<Component>();
        targets.AddRange(receivers);
        receivers.Clear();
        try { Call(targets, kind, subject); }
        finally
        {
            targets.Clear();
            spareTargets.Push(targets);
        }
    }

    private static void Call(List<Component> targets, Kind kind, object subject)
    {
        foreach (var c in targets)
        {
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (subject, kind)
                {
                    case (Collision collision, Kind.Enter): ((ICollisionEnterHandler)c).OnCollisionEnter(collision); break;
                    case (Collision collision, Kind.Stay): ((ICollisionStayHandler)c).OnCollisionStay(collision); break;
                    case (Collision collision, _): ((ICollisionExitHandler)c).OnCollisionExit(collision); break;
                    case (Collider other, Kind.Enter): ((ITriggerEnterHandler)c).OnTriggerEnter(other); break;
                    case (Collider other, Kind.Stay): ((ITriggerStayHandler)c).OnTriggerStay(other); break;
                    case (Collider other, _): ((ITriggerExitHandler)c).OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    private void RaiseTrigger(Overlap o, Kind kind)
    {
        DeliverTrigger(o.a, o.b, kind);
        DeliverTrigger(o.b, o.a, kind);
    }

    private void DeliverTrigger(Collider self, Collider other, Kind kind)
    {
        if (!CollectReceivers(self, kind, trigger: true)) return;
        DeliverToReceivers(kind, other);
    }

    /// <summary>The handlers of one kind on the collider's object and, when it differs, its rigid body's object.</summary>
    private bool CollectReceivers(Collider self, Kind kind, bool trigger)
    {
        receivers.Clear();
        if (self.destroyed) return false;
        var own = self.sceneObject;
        Collect(own, kind, trigger);
        var body = self.host?.rigidbody ?? self.attachedRigidbody;
        if (body is not null && body.sceneObject != own) Collect(body.sceneObject, kind, trigger);
        return receivers.Count > 0;
    }

    private void Collect(SceneObject so, Kind kind, bool trigger)
    {
        if (so.destroyed || !so.activeInHierarchy) return;
        foreach (var c in so.components)
        {
            bool wants = trigger
                ? kind switch { Kind.Enter => c is ITriggerEnterHandler, Kind.Stay => c is ITriggerStayHandler, _ => c is ITriggerExitHandler }
                : kind switch { Kind.Enter => c is ICollisionEnterHandler, Kind.Stay => c is ICollisionStayHandler, _ => c is ICollisionExitHandler };
            if (wants && c.isActiveAndEnabled) receivers.Add(c);
        }
    }

    private bool ListensForExit(Touch t)
    {
        bool any = CollectReceivers(t.a, Kind.Exit, trigger: false) || CollectReceivers(t.b, Kind.Exit, trigger: false);
        receivers.Clear();
        return any;
    }

    private static Vector3 VelocityOf(Collider c) => c.host is { isStatic: false } h ? h.body.Velocity.ToV() : Vector3.Zero;

    /// <summary>The arbiter's live contacts, with normals pointing from the other collider towards the asking side.</summary>
    private static ContactPoint[] ReadContacts(Arbiter arbiter, Touch t, bool forA)
    {
        ref var data = ref arbiter.Handle.Data;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        // Jitter's normal points from body 1 towards body 2; our pair's a may be either body.
        bool aIsBody1 = t.a.host?.body == arbiter.Body1;
        uint mask = data.UsageMask;
        int count = 0;
        for (int i = 0; i < 4; i++) if ((mask & (1u << i)) != 0) count++;
        if (count == 0) return Array.Empty<ContactPoint>();
        var result = new ContactPoint[count];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            var c = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            var w1 = (p1 + c.RelativePosition1).ToV();
            var w2 = (p2 + c.RelativePosition2).ToV();
            var normal = c.Normal.ToV(); // towards body 2
            float separation = Vector3.Dot(w2 - w1, normal);
            bool selfIsBody1 = forA == aIsBody1;
            var self = forA ? t.a : t.b;
            var other = forA ? t.b : t.a;
            result[n++] = new ContactPoint((w1 + w2) * 0.5f, selfIsBody1 ? -normal : normal, separation, self, other);
        }
        return result;
    }

    // lastContacts are kept as seen from side a.
    private static ContactPoint[] Flip(ContactPoint[] fromA, bool forA)
    {
        if (forA || fromA.Length == 0) return fromA;
        var r = new ContactPoint[fromA.Length];
        for (int i = 0; i < r.Length; i++)
            r[i] = new ContactPoint(fromA[i].point, -fromA[i].normal, fromA[i].separation, fromA[i].otherCollider, fromA[i].thisCollider);
        return r;
    }
}

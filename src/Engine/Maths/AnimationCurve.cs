using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>One key of a keyframed curve: a time, a value and the slopes entering and leaving the key.</summary>
[Serializable]
public struct Keyframe : IEquatable<Keyframe>
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public readonly bool Equals(Keyframe o) => time == o.time && value == o.value && inTangent == o.inTangent && outTangent == o.outTangent;
    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);
    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}

/// <summary>
/// A keyframed curve: keys sorted by time, evaluated with a cubic Hermite spline over the key tangents and held
/// at the first and last value outside the keys. An infinite tangent makes the segment a step.
/// </summary>
[Serializable]
public sealed class AnimationCurve : IInstantiationCopyable
{
    [Configured] private Keyframe[] keyArray = [];

    // Derived from the keys whenever they change (and on first use when only the keys were copied in): each
    // segment's keys side by side, the ends, and the shape. The shape picks a path that reads nothing but this
    // object for the usual curves: none or one key, the straight line from (0, 0) to (1, 1) that most tween
    // curves are, and two keys (one segment, kept inline).
    [NonSerialized] private Shape shape;
    [NonSerialized] private float firstTime, firstValue, lastTime, lastValue;
    [NonSerialized] private Segment single;
    [NonSerialized] private Segment[]? segments;
    [NonSerialized] private int lastSegment;
    [NonSerialized] private bool readOnly;

    /// <summary>True for a curve shared by many users (such as the framework's ready-made linear curve): its keys cannot change.</summary>
    public bool isReadOnly => readOnly;

    /// <summary>Freezes the keys, so a curve handed to many users cannot be changed under them; returns the curve.</summary>
    public AnimationCurve AsReadOnly()
    {
        readOnly = true;
        return this;
    }

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) { this.keys = keys; }

    /// <summary>The keys sorted by time (a copy; assign to replace them all).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyArray.Clone();
        set
        {
            var copy = value is null ? [] : (Keyframe[])value.Clone();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            SetKeys(copy);
        }
    }

    public int length => keyArray.Length;

    public Keyframe this[int index] => (uint)index < (uint)keyArray.Length ? keyArray[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A slow-in slow-out curve from (t0, v0) to (t1, v1): flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>A flat curve of one value between two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with tangents that follow its neighbours; returns its index, or -1 when a key has that time already.</summary>
    public int AddKey(float time, float value)
    {
        ThrowIfReadOnly();
        int index = AddKey(new Keyframe(time, value));
        if (index < 0) return index;
        float slope = SlopeAround(index);
        keyArray[index].inTangent = keyArray[index].outTangent = slope;
        Changed();
        return index;
    }

    /// <summary>Adds a key in time order; returns its index, or -1 when a key has that time already.</summary>
    public int AddKey(Keyframe key)
    {
        var k = keyArray;
        int i = 0;
        while (i < k.Length && k[i].time < key.time) i++;
        if (i < k.Length && k[i].time == key.time) return -1;
        SetKeys(Inserted(k, i, key));
        return i;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns the key's new index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int i = AddKey(key);
        if (i >= 0) return i;
        SetKeys(Inserted(keyArray, index, key)); // another key holds that time: keep the old order
        return index;
    }

    public void RemoveKey(int index)
    {
        var k = keyArray;
        if ((uint)index >= (uint)k.Length) throw new ArgumentOutOfRangeException(nameof(index));
        var next = new Keyframe[k.Length - 1];
        Array.Copy(k, 0, next, 0, index);
        Array.Copy(k, index + 1, next, index, k.Length - index - 1);
        SetKeys(next);
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Evaluate(float time)
    {
        // The spline of those two keys is the time itself: 0 up to 0 (and for NaN), 1 from 1 on, the time between
        // (exact here, where the spline's own arithmetic rounds by a step or so).
        if (shape == Shape.Identity) return time > 0f ? (time < 1f ? time : 1f) : 0f;
        return EvaluateKeys(time);
    }

    private float EvaluateKeys(float time)
    {
        switch (shape)
        {
            case Shape.Unbuilt: Build(); return Evaluate(time);
            case Shape.Empty: return 0f;
            case Shape.Single: return firstValue;
            case Shape.Identity: return time > 0f ? (time < 1f ? time : 1f) : 0f;
        }
        if (float.IsNaN(time) || time <= firstTime) return firstValue;
        if (time >= lastTime) return lastValue;
        if (shape == Shape.OneSegment) return single.Evaluate(time);

        var segs = segments;
        Debug.Assert(segs is not null, "Build gives a curve of three or more keys its segments");
        // The segment holding the time: the one used last (callers mostly move forward a little), then its
        // successor, then a search. Segment i spans (time of key i, time of key i + 1].
        int i = lastSegment;
        if (i < 0 || (uint)i >= (uint)segs.Length || !segs[i].Holds(time))
        {
            i++;
            if ((uint)i >= (uint)segs.Length || !segs[i].Holds(time))
            {
                i = 0;
                while (segs[i].end < time) i++;
            }
            if (lastSegment >= 0) lastSegment = i;
        }
        return segs[i].Evaluate(time);
    }

    private float SlopeAround(int index)
    {
        var k = keyArray;
        if (k.Length < 2) return 0f;
        var prev = k[Math.Max(index - 1, 0)];
        var next = k[Math.Min(index + 1, k.Length - 1)];
        float dt = next.time - prev.time;
        return dt > 0f ? (next.value - prev.value) / dt : 0f;
    }

    private static Keyframe[] Inserted(Keyframe[] k, int index, Keyframe key)
    {
        var next = new Keyframe[k.Length + 1];
        Array.Copy(k, 0, next, 0, index);
        next[index] = key;
        Array.Copy(k, index, next, index + 1, k.Length - index);
        return next;
    }

    private void SetKeys(Keyframe[] sorted)
    {
        ThrowIfReadOnly();
        keyArray = sorted;
        Changed();
    }

    private void Changed() => Build();

    private void ThrowIfReadOnly()
    {
        if (readOnly) throw new InvalidOperationException("This curve is shared and cannot change; assign a new curve instead");
    }

    private void Build()
    {
        var k = keyArray;
        int n = k.Length;
        segments = null;
        lastSegment = 0;
        single = default;
        if (n == 0) { shape = Shape.Empty; return; }
        firstTime = k[0].time;
        firstValue = k[0].value;
        lastTime = k[n - 1].time;
        lastValue = k[n - 1].value;
        if (n == 1) { shape = Shape.Single; return; }
        if (n == 2)
        {
            single = Segment.Between(k[0], k[1]);
            bool identity = k[0].time == 0f && k[0].value == 0f && k[0].outTangent == 1f
                && k[1].time == 1f && k[1].value == 1f && k[1].inTangent == 1f;
            shape = identity ? Shape.Identity : Shape.OneSegment;
            return;
        }
        var segs = new Segment[n - 1];
        for (int i = 0; i < segs.Length; i++) segs[i] = Segment.Between(k[i], k[i + 1]);
        segments = segs;
        shape = Shape.Segments;
        // Unordered (NaN) times: always search from the first key, as a cached segment could differ from that.
        foreach (var key in k)
            if (float.IsNaN(key.time)) lastSegment = -1;
    }

    private enum Shape : byte { Unbuilt, Empty, Single, Identity, OneSegment, Segments }

    private enum SegmentKind : byte { Cubic, Step, Empty }

    /// <summary>The Hermite spline between two keys, with what it needs of them side by side.</summary>
    private struct Segment
    {
        public float start, end, span, v0, out0, v1, in1;
        public SegmentKind kind;

        public static Segment Between(Keyframe a, Keyframe b)
        {
            float dt = b.time - a.time;
            var s = new Segment { start = a.time, end = b.time, span = dt, v0 = a.value, out0 = a.outTangent, v1 = b.value, in1 = b.inTangent };
            if (dt <= 0f) { s.kind = SegmentKind.Empty; s.v0 = b.value; }
            else if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) s.kind = SegmentKind.Step;
            else s.kind = SegmentKind.Cubic;
            return s;
        }

        public readonly bool Holds(float time) => start < time && time <= end;

        // The same arithmetic in the same order as ever, so values do not move by a rounding step.
        public readonly float Evaluate(float time)
        {
            if (kind != SegmentKind.Cubic) return v0;
            float s = (time - start) / span;
            float s2 = s * s, s3 = s2 * s;
            float h00 = 2f * s3 - 3f * s2 + 1f;
            float h10 = s3 - 2f * s2 + s;
            float h01 = -2f * s3 + 3f * s2;
            float h11 = s3 - s2;
            return h00 * v0 + h10 * span * out0 + h01 * v1 + h11 * span * in1;
        }
    }

    object IInstantiationCopyable.CopyForInstance(CopyContext context)
    {
        var c = new AnimationCurve();
        c.SetKeys((Keyframe[])keyArray.Clone());
        return c;
    }

    void IInstantiationCopyable.CopyFromInstance(object source, CopyContext context)
    {
        if (source is AnimationCurve c) SetKeys((Keyframe[])c.keyArray.Clone());
    }
}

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

    // Derived from the keys on first use after a change: one cubic per segment, and whether the curve is the
    // straight line from (0, 0) to (1, 1), which most tween curves are and which needs no lookup at all.
    [NonSerialized] private Segment[]? segments;
    [NonSerialized] private int lastSegment;
    [NonSerialized] private bool identity;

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
        // Same result as the spline of those two keys: 0 up to 0 (and for NaN), 1 from 1 on, the time between.
        if (identity) return time > 0f ? (time < 1f ? time : 1f) : 0f;
        return EvaluateKeys(time);
    }

    private float EvaluateKeys(float time)
    {
        var k = keyArray;
        int n = k.Length;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= k[0].time) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;

        var segs = segments ?? Build();
        // The segment holding the time: the one used last (callers mostly move forward a little), then its
        // successor, then a search. Segment i spans (time of key i, time of key i + 1].
        int i = lastSegment;
        if ((uint)i >= (uint)segs.Length || !(segs[i].start < time && time <= segs[i].end))
        {
            i++;
            if ((uint)i >= (uint)segs.Length || !(segs[i].start < time && time <= segs[i].end))
            {
                i = 0;
                while (k[i + 1].time < time) i++;
            }
            lastSegment = i;
        }

        ref readonly var s = ref segs[i];
        switch (s.kind)
        {
            case SegmentKind.Empty: return s.c0;
            case SegmentKind.Step: return s.c0;
            default:
                float u = (time - s.start) / s.span;
                return s.c0 + u * (s.c1 + u * (s.c2 + u * s.c3));
        }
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
        keyArray = sorted;
        Changed();
    }

    private void Changed()
    {
        segments = null;
        lastSegment = 0;
        var k = keyArray;
        identity = k.Length == 2
            && k[0].time == 0f && k[0].value == 0f && k[0].outTangent == 1f
            && k[1].time == 1f && k[1].value == 1f && k[1].inTangent == 1f;
    }

    // The Hermite spline of each segment in power form over the segment's own 0..1: h00·v0 + h10·m0 + h01·v1 + h11·m1
    // regrouped as c0 + c1·u + c2·u² + c3·u³ (m0, m1: the tangents scaled by the segment's length).
    private Segment[] Build()
    {
        var k = keyArray;
        var segs = new Segment[Math.Max(k.Length - 1, 0)];
        for (int i = 0; i < segs.Length; i++)
        {
            var a = k[i];
            var b = k[i + 1];
            float dt = b.time - a.time;
            ref var s = ref segs[i];
            s.start = a.time;
            s.end = b.time;
            s.span = dt;
            if (dt <= 0f) { s.kind = SegmentKind.Empty; s.c0 = b.value; continue; }
            if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) { s.kind = SegmentKind.Step; s.c0 = a.value; continue; }
            float m0 = dt * a.outTangent, m1 = dt * b.inTangent;
            s.kind = SegmentKind.Cubic;
            s.c0 = a.value;
            s.c1 = m0;
            s.c2 = 3f * (b.value - a.value) - 2f * m0 - m1;
            s.c3 = 2f * (a.value - b.value) + m0 + m1;
        }
        segments = segs;
        return segs;
    }

    private enum SegmentKind : byte { Cubic, Step, Empty }

    private struct Segment
    {
        public float start, end, span, c0, c1, c2, c3;
        public SegmentKind kind;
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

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
    [Configured] private List<Keyframe> keyList = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) { this.keys = keys; }

    /// <summary>The keys sorted by time (a copy; assign to replace them all).</summary>
    public Keyframe[] keys
    {
        get => keyList.ToArray();
        set
        {
            keyList = new List<Keyframe>(value ?? []);
            keyList.Sort((a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => keyList.Count;

    public Keyframe this[int index] => keyList[index];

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
        var k = keyList[index];
        k.inTangent = k.outTangent = slope;
        keyList[index] = k;
        return index;
    }

    /// <summary>Adds a key in time order; returns its index, or -1 when a key has that time already.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keyList.Count && keyList[i].time < key.time) i++;
        if (i < keyList.Count && keyList[i].time == key.time) return -1;
        keyList.Insert(i, key);
        return i;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns the key's new index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keyList.RemoveAt(index);
        int i = AddKey(key);
        if (i >= 0) return i;
        keyList.Insert(index, key); // another key holds that time: keep the old order
        return index;
    }

    public void RemoveKey(int index) => keyList.RemoveAt(index);

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = keyList.Count;
        if (n == 0) return 0f;
        if (float.IsNaN(time)) return keyList[0].value;
        if (time <= keyList[0].time) return keyList[0].value;
        if (time >= keyList[n - 1].time) return keyList[n - 1].value;

        int hi = 1;
        while (keyList[hi].time < time) hi++;
        var a = keyList[hi - 1];
        var b = keyList[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private float SlopeAround(int index)
    {
        if (keyList.Count < 2) return 0f;
        var prev = keyList[Math.Max(index - 1, 0)];
        var next = keyList[Math.Min(index + 1, keyList.Count - 1)];
        float dt = next.time - prev.time;
        return dt > 0f ? (next.value - prev.value) / dt : 0f;
    }

    object IInstantiationCopyable.CopyForInstance(CopyContext context) => new AnimationCurve { keyList = new List<Keyframe>(keyList) };

    void IInstantiationCopyable.CopyFromInstance(object source, CopyContext context)
    {
        if (source is AnimationCurve c) keyList = new List<Keyframe>(c.keyList);
    }
}

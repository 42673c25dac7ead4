using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Framework.Foundation;

namespace Framework.UI.Culling;

/// <summary>
/// Spawns the entries of a pool at random points inside a rectangle, in bursts of a random size at random intervals
/// while enabled (with <see cref="StartOnEnable"/>), or one burst at a time through <see cref="Burst"/>.
/// </summary>
public class RectSpawner : Component
{
    public RectTransform? spawnRectT;
    public OPool? templatesPool;
    public bool StartOnEnable;
    public int maxSpawns, preWarmSpawns, totalSpawned;
    public int m_burstCountMin = 1, m_burstCountMax = 1;
    public float m_burstGapMin = 1, m_burstGapMax = 1;
    public float _x, _y, _z;

    private Routine? emission;
    private bool warnedEmpty;
    private readonly List<string> keys = new();

    public int burstCountMin
    {
        get
        {
            if (m_burstCountMin < 0) m_burstCountMin = 0;
            return m_burstCountMin;
        }
    }

    public int burstCountMax
    {
        get
        {
            int min = burstCountMin;
            if (m_burstCountMax < min) m_burstCountMax = min;
            return m_burstCountMax;
        }
    }

    public float burstGapMin
    {
        get
        {
            if (m_burstGapMin <= 0) m_burstGapMin = 1;
            return m_burstGapMin;
        }
    }

    public float burstGapMax
    {
        get
        {
            float min = burstGapMin;
            if (m_burstGapMax < min) m_burstGapMax = min;
            return m_burstGapMax;
        }
    }

    /// <summary>A random point of the area in world space (the area's pivot taken as its centre), kept in _x, _y, _z.</summary>
    public Vector3 randomSpawnPos
    {
        get
        {
            var area = spawnRectT ?? transform as RectTransform;
            if (area is null) return transform.position;
            var centre = area.position;
            var scale = area.lossyScale;
            _x = centre.X + (EngineRandom.value - 0.5f) * area.rect.width * scale.X;
            _y = centre.Y + (EngineRandom.value - 0.5f) * area.rect.height * scale.Y;
            _z = centre.Z;
            return new Vector3(_x, _y, _z);
        }
    }

    protected override void OnEnabled()
    {
        if (spawnRectT is { } area)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "RectPos: {0}\nRectWidth: {1}\nRect Height: {2}\n{3}",
                area.position, area.rect.width, area.rect.height, area.localScale), this);
        templatesPool?.DespawnAll();
        if (StartOnEnable) emission = StartRoutine(Emit());
    }

    protected override void OnDisabled()
    {
        if (emission is not null) StopRoutine(emission);
        emission = null;
    }

    private IEnumerator Emit()
    {
        while (true)
        {
            Burst();
            yield return new WaitForSeconds(EngineRandom.Range(burstGapMin, burstGapMax));
        }
    }

    /// <summary>Spawns <see cref="burstCountMin"/> up to (not including) <see cref="burstCountMax"/> pool entries, each picked at random.</summary>
    public void Burst()
    {
        keys.Clear();
        var pool = templatesPool;
        if (pool is { isReady: true }) keys.AddRange(pool.objectsDictionary.Keys);
        if (pool is null || keys.Count == 0)
        {
            // once, not every burst of an emission
            if (!warnedEmpty) Log.Warning($"{name}: the pool has no entries to spawn", this);
            warnedEmpty = true;
            return;
        }
        warnedEmpty = false;
        int count = EngineRandom.Range(burstCountMin, burstCountMax);
        for (int i = 0; i < count; i++)
        {
            string key = keys[EngineRandom.Range(0, keys.Count)];
            if (pool.Spawn(key, randomSpawnPos, null, false, Vector3.Zero) is not null) totalSpawned++;
        }
    }
}

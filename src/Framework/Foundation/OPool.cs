using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Framework.Foundation;

/// <summary>
/// Keeps ready-made inactive copies of a few models, to show and hide them without creating and destroying objects.
/// Every enabled pool is registered in its world under its <see cref="key"/>.
/// </summary>
public class OPool : Component
{
    /// <summary>Where a copy is placed when it is made.</summary>
    public static readonly Vector3 parkingPosition = new(1000, 1000, 1000);

    private sealed class Pools : Dictionary<string, OPool>;

    /// <summary>All enabled pools of the running world by name.</summary>
    public static Dictionary<string, OPool> poolsDictionary => PerWorld<Pools>.Get(static () => new());

    public string key = "";
    public ObjectDetails[] objects = [];
    public Dictionary<string, ObjectDetails> objectsDictionary = new();
    private Transform? rootParent;
    public bool isReady;

    /// <summary>One pooled model: its name, the model, how many copies are made in advance and the holder of the copies.</summary>
    [Serializable]
    public class ObjectDetails
    {
        public string key = "";
        public Transform? model;
        public int count;
        public Transform? holder;

        internal Transform spawnables => Holder.GetChild(0);
        internal Transform spawned => Holder.GetChild(1);

        // Set when the pool takes the entry in; only taken-in entries spawn.
        private Transform Holder
        {
            get
            {
                Debug.Assert(holder is not null, "an entry is spawned from only once its pool took it in");
                return holder;
            }
        }
    }

    protected override void OnEnabled()
    {
        poolsDictionary[key ?? ""] = this;
        objectsDictionary.Clear();
        rootParent = Child("RuntimeObjects", transform);

        foreach (var entry in objects)
        {
            if (entry is null || objectsDictionary.ContainsKey(entry.key ?? "")) continue;
            if (!Alive(entry.model))
            {
                Log.Error($"Pool {key}: an entry has no model", this);
                continue;
            }
            entry.key = entry.model.name;
            if (objectsDictionary.ContainsKey(entry.key))
            {
                Log.Error($"Pool {key}: two models are named {entry.key}", this);
                continue;
            }
            entry.holder = Child(entry.key, rootParent);
            Child("Spawnables", entry.holder).sceneObject.SetActive(false);
            Child("Spawned", entry.holder);
            objectsDictionary.Add(entry.key, entry);
        }

        foreach (var entry in objectsDictionary.Values)
            for (int i = 0; i < entry.count; i++) MakeCopy(entry);

        isReady = true;
    }

    // A disabled or destroyed pool can no longer be reached by name.
    protected override void OnDisabled() => Unregister();

    protected override void OnDestroyed() => Unregister();

    private void Unregister()
    {
        if (poolsDictionary.TryGetValue(key ?? "", out var registered) && ReferenceEquals(registered, this))
            poolsDictionary.Remove(key ?? "");
    }

    public static Transform? Spawn(string poolName, string objectName, Vector3 position, Transform? parent, bool local, Vector3 eulers)
        => Find(poolName)?.Spawn(objectName, position, parent, local, eulers);

    public static void Despawn(string poolName, Transform _object) => Find(poolName)?.Despawn(_object);

    /// <summary>An active copy of the model <paramref name="objectName"/>, or none.</summary>
    public Transform? Spawn(string objectName, Vector3 position, Transform? parent, bool local, Vector3 eulers)
    {
        if (!isReady) return null;
        if (!objectsDictionary.TryGetValue(objectName ?? "", out var entry))
        {
            Log.Warning("Object " + objectName + " not found", this);
            return null;
        }
        Transform copy = entry.spawnables.childCount > 0 ? entry.spawnables.GetChild(0) : MakeCopy(entry);
        copy.SetParent(Alive(parent) ? parent : entry.spawned, true);
        if (local) copy.localPosition = position;
        else copy.position = position;
        copy.localEulerAngles = eulers;
        copy.localScale = Vector3.One;
        copy.sceneObject.SetActive(true);
        return copy;
    }

    /// <summary>Returns a copy to this pool; it is the next one handed out for its model.</summary>
    public void Despawn(Transform _object)
    {
        if (!isReady || !Alive(_object)) return;
        string name = _object.name;
        int cut = name.IndexOf('(');
        if (cut < 0 || !objectsDictionary.TryGetValue(name[..cut], out var entry))
        {
            Log.Warning("Object " + name + " not found", this);
            return;
        }
        Park(_object, entry);
    }

    /// <summary>Returns every copy under the "Spawned" objects; copies spawned under a parent of their own stay.</summary>
    public void DespawnAll()
    {
        if (!isReady) return;
        foreach (var entry in objectsDictionary.Values)
            foreach (var copy in entry.spawned.Children.ToArray()) Park(copy, entry);
    }

    private static void Park(Transform copy, ObjectDetails entry)
    {
        copy.SetParent(entry.spawnables, true);
        copy.SetAsFirstSibling();
        copy.sceneObject.SetActive(false);
    }

    private static Transform MakeCopy(ObjectDetails entry)
    {
        // Made straight inside the inactive "Spawnables", so a fresh copy runs no hooks before it is spawned.
        Debug.Assert(entry.model is not null, "the pool takes in only entries with a model");
        var copy = Instantiate(entry.model.sceneObject, parkingPosition, entry.model.rotation, entry.spawnables);
        copy.SetActive(false);
        copy.transform.SetAsLastSibling();
        return copy.transform;
    }

    private static Transform Child(string name, Transform parent)
    {
        var t = SceneObject.CreateChild(name, parent).transform;
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        return t;
    }

    private static bool Alive([NotNullWhen(true)] Transform? t) => t is not null && t.sceneObject.Exists();

    private static OPool? Find(string poolName)
    {
        if (poolsDictionary.TryGetValue(poolName ?? "", out var pool) && pool.Exists()) return pool;
        Log.Warning("Pool " + poolName + " not found");
        return null;
    }
}

using System.Diagnostics.CodeAnalysis;
namespace Engine;

/// <summary>An object in the scene hierarchy: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string objName;
    private string objTag = Untagged;
    internal bool activeSelfFlag = true;
    internal bool activeState;          // active in hierarchy, as last propagated
    internal bool liveAcrossLoads;
    internal bool isTemplate;
    internal readonly List<Component> components = new();
    internal World? world;              // the world it joined, kept when it leaves (moved under a template)
    internal World? liveWorld;          // the same world while the object is part of the running scene

    /// <summary>Part of the running world (false for templates and objects being built).</summary>
    [MemberNotNullWhen(true, nameof(liveWorld))]
    internal bool inWorld => liveWorld is not null;

    public Transform transform { get; private set; }
    public int layer;

    /// <summary>Creates an object at the root of the running scene.</summary>
    public SceneObject(string name = "New Object") : this(name, null) { }

    /// <summary>Creates an object with a transform of the given type (rectangle transforms for UI).</summary>
    public SceneObject(string name, Transform? customTransform)
    {
        objName = name;
        transform = customTransform ?? new Transform();
        transform.sceneObject = this;
        World.Current.Adopt(this);
    }

    private SceneObject(string name, Transform t, bool template)
    {
        objName = name;
        transform = t;
        transform.sceneObject = this;
        isTemplate = template;
    }

    /// <summary>Creates a template root: inactive for the world, outside the running scene, only copied by instantiation.</summary>
    public static SceneObject CreateTemplate(string name, Transform? customTransform = null)
        => new(name, customTransform ?? new Transform(), true);

    /// <summary>Creates a child object (in a template when the parent is one).</summary>
    public static SceneObject CreateChild(string name, Transform parent, Transform? customTransform = null)
    {
        var so = parent.sceneObject.isTemplate
            ? new SceneObject(name, customTransform ?? new Transform(), true)
            : new SceneObject(name, customTransform);
        so.transform.SetParent(parent, false);
        return so;
    }

    internal static SceneObject CreateDetached(string name, Transform t) => new(name, t, false);

    public string name { get => objName; set => objName = value ?? ""; }

    public string tag
    {
        get => objTag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (value == objTag) return;
            var old = objTag;
            objTag = value;
            liveWorld?.Retag(this, old);
        }
    }

    public bool CompareTag(string t) => objTag == t;

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeState && !destroyed;
    public bool isTemplateObject => isTemplate;
    public SceneObject sceneObject => this;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the own active flag; enabled and disabled hooks run down the hierarchy at once.</summary>
    public void SetActive(bool value)
    {
        if (destroyed) return;
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        liveWorld?.Propagate(this);
    }

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        return AddComponent((Component)Instances.Create(type));
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}");
        c.sceneObject = this;
        components.Add(c);
        c.OnAttached();
        if (inWorld && activeState) liveWorld.ActivateComponent(c);
        return c;
    }

    internal void AttachWithoutHooks(Component c)
    {
        c.sceneObject = this;
        components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        if (transform is T tt) return tt;
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        if (type.IsInstanceOfType(transform)) return null;
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = Scratch<T>.Take();
        GetComponents(list);
        return Scratch<T>.ToArray(list);
    }

    /// <summary>The matches on this object, added to <paramref name="results"/> (cleared first): no array is made.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        if (transform is T tt) results.Add(tt);
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>First match on this object or below it, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForQuery()) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = Scratch<T>.Take();
        CollectInChildren(list, includeInactive);
        return Scratch<T>.ToArray(list);
    }

    /// <summary>The matches on this object and below, added to <paramref name="results"/> (cleared first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveForQuery()) return;
        if (transform is T tt) list.Add(tt);
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parentT)
        {
            var so = t.sceneObject;
            if (!includeInactive && !so.IsActiveForQuery()) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = Scratch<T>.Take();
        for (var t = transform; t is not null; t = t.parentT)
        {
            var so = t.sceneObject;
            if (!includeInactive && !so.IsActiveForQuery()) continue;
            foreach (var c in so.components) if (c is T x && !c.destroyed) list.Add(x);
        }
        return Scratch<T>.ToArray(list);
    }

    // Templates are never "active"; for lookups inside a template, its own flags count.
    private bool IsActiveForQuery() => inWorld ? activeInHierarchy : ActiveInOwnTree();

    private bool ActiveInOwnTree()
    {
        for (var t = transform; t is not null; t = t.parentT) if (!t.sceneObject.activeSelfFlag) return false;
        return !destroyed;
    }

    // ---- hierarchy plumbing ----
    internal void OnParentSet(SceneObject? oldParent, SceneObject? newParent)
    {
        bool wasInWorld = inWorld;
        bool parentInWorld = newParent is null ? !isTemplate : newParent.inWorld;
        bool nowTemplate = newParent?.isTemplate ?? isTemplate;
        if (newParent is not null) SetTemplateDeep(nowTemplate);

        var w = World.Current;
        if (wasInWorld && (newParent is null || newParent.inWorld))
        {
            if (newParent is null) w.AddRoot(this); else w.RemoveRoot(this);
            w.Propagate(this);
        }
        else if (!wasInWorld && parentInWorld && !nowTemplate && newParent is not null && newParent.inWorld)
        {
            w.EnterWorld(this);
        }
        else if (wasInWorld && newParent is not null && !newParent.inWorld)
        {
            w.LeaveWorld(this);
        }

        if (inWorld || isTemplate)
        {
            NotifyParentChangedDeep();
            oldParent?.NotifyChildrenChanged();
            newParent?.NotifyChildrenChanged();
        }
    }

    private void SetTemplateDeep(bool value)
    {
        isTemplate = value;
        foreach (var c in transform.children) c.sceneObject.SetTemplateDeep(value);
    }

    private void NotifyParentChangedDeep()
    {
        if (!inWorld || destroyed) return;
        using (var snapshot = new ListSnapshot<Component>(components))
            foreach (var c in snapshot.Items) if (c.created && !c.destroyed) World.Safe(c, static x => x.InvokeParentChanged());
        using var children = new ListSnapshot<Transform>(transform.children);
        foreach (var child in children.Items) child.sceneObject.NotifyParentChangedDeep();
    }

    internal void NotifyChildrenChanged()
    {
        if (!inWorld || destroyed) return;
        using var snapshot = new ListSnapshot<Component>(components);
        foreach (var c in snapshot.Items) if (c.created && !c.destroyed) World.Safe(c, static x => x.InvokeChildrenChanged());
    }

    internal int RootIndex() => world?.RootIndex(this) ?? 0;
    internal void SetRootIndex(int index) => world?.SetRootIndex(this, index);

    // ---- static conveniences ----
    public static SceneObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static SceneObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);
    /// <summary>The active objects with a tag into a list the caller keeps (cleared first), for per-frame searches.</summary>
    public static void FindGameObjectsWithTag(string tag, List<SceneObject> results) => World.Current.FindAllWithTag(tag, results);

    /// <summary>Destroys at the end of the frame; from now on the object gets no more update hooks and does not exist.</summary>
    public static void Destroy(EngineObject? o, float delay = 0f) => World.Current.Destroy(o, delay);
    public static void DestroyImmediate(EngineObject? o) => World.Current.DestroyImmediate(o);
    public static void DontDestroyOnLoad(SceneObject o) => o.transform.root.sceneObject.liveAcrossLoads = true;

    public override string ToString() => name;
}

/// <summary>
/// One list per thread and type that the array-returning queries collect into before copying out the result: the
/// walk runs no outside code, so the list is free again by the time anything could ask for it.
/// </summary>
internal static class Scratch<T> where T : class
{
    [ThreadStatic] private static List<T>? list;

    public static List<T> Take()
    {
        var l = list ?? new List<T>();
        list = null;
        return l;
    }

    public static T[] ToArray(List<T> l)
    {
        var result = l.Count == 0 ? Array.Empty<T>() : l.ToArray();
        Return(l);
        return result;
    }

    /// <summary>Hands a list from <see cref="Take"/> back, cleared, for the next query.</summary>
    public static void Return(List<T> l)
    {
        l.Clear();
        list = l;
    }
}

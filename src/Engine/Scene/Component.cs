using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a scene object. Override the hooks you need; the engine calls only those a type overrides.
/// Configuration lives in public fields and in private fields marked [Configured]; instantiation copies exactly those.
/// </summary>
public abstract class Component : EngineObject
{
    [Configured] private bool enabledFlag = true;
    internal bool created, started, enabledState, destroyedHookRan;
    internal bool queuedStart;
    /// <summary>Slots in the world's update, fixed update and late update lists (-1 when not listed).</summary>
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;

    /// <summary>Enabled, started and not destroyed: what the update passes call.</summary>
    internal bool runnable => enabledState & started & !destroyed;
    internal List<Routine>? routines;
    internal readonly TypeHooks hooks;

    protected Component() { hooks = TypeHooks.For(GetType()); }

    // Set as the component is attached, right after it is made; only the engine looks at it before that.
    internal SceneObject? owner;

    public SceneObject sceneObject
    {
        get
        {
            Debug.Assert(owner is not null, "a component is attached to its object as soon as it is made");
            return owner;
        }
        internal set => owner = value;
    }
    public Transform transform => sceneObject.transform;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    /// <summary>Whether this component takes part: enabled hooks and updates run only while enabled and active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner is { liveWorld: { } world } && !destroyed) world.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && owner is { activeState: true, destroyed: false };

    // ---- hooks ----
    /// <summary>Once, when the component first becomes part of an active object in the running scene.</summary>
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    /// <summary>Once, before the first update, only while active and enabled.</summary>
    protected virtual void OnStarted() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppQuit() { }
    protected virtual void OnParentChanged() { }
    protected virtual void OnChildrenChanged() { }

    /// <summary>Called when the component is attached to its object, before any hook (engine components set up here).</summary>
    internal virtual void OnAttached() { }

    internal void InvokeCreated() => OnCreated();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeStarted() => OnStarted();
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeDestroyed() => OnDestroyed();
    internal void InvokeAppPause(bool p) => OnAppPause(p);
    internal void InvokeAppFocus(bool f) => OnAppFocus(f);
    internal void InvokeAppQuit() => OnAppQuit();
    internal void InvokeParentChanged() => OnParentChanged();
    internal void InvokeChildrenChanged() => OnChildrenChanged();

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public Component? GetComponent(Type t) => sceneObject.GetComponent(t);
    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T c) where T : class => sceneObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => sceneObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInParent<T>(includeInactive);

    // ---- routines ----
    /// <summary>Starts a routine on this component; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine started on this component (also from inside itself).</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this component; also called when its object is deactivated or destroyed.</summary>
    public void StopAllRoutines()
    {
        routineStops++;
        if (routines is null) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>
    /// Goes up each time this component's routines are stopped. Frame-by-frame work that a component runs outside
    /// the routines notes it as it begins and ends once it changes, so it stops exactly when a routine would.
    /// </summary>
    public int routineStops { get; private set; }

    // ---- delayed invocation ----
    /// <summary>Calls a method of this component by name after game seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Current.Invocations.Add(this, methodName, null, delay, -1f);

    /// <summary>Calls an action after game seconds; the call belongs to this component.</summary>
    public void Invoke(Action action, float delay) => World.Current.Invocations.Add(this, action.Method.Name, action, delay, -1f);

    /// <summary>Calls a method by name after a delay, then again every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => World.Current.Invocations.Add(this, methodName, null, delay, repeatRate);

    public void CancelInvoke() => World.Current.Invocations.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Current.Invocations.Cancel(this, methodName);
    public bool IsInvoking() => World.Current.Invocations.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => World.Current.Invocations.IsInvoking(this, methodName);

    // ---- object helpers ----
    public static void Destroy(EngineObject? o, float delay = 0f) => World.Current.Destroy(o, delay);
    public static void DestroyImmediate(EngineObject? o) => World.Current.DestroyImmediate(o);
    public static void DontDestroyOnLoad(SceneObject o) => SceneObject.DontDestroyOnLoad(o);
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiation.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Instantiation.Instantiate(original, null, null, parent, worldPositionStays);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Instantiation.Instantiate(original, position, rotation, parent, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

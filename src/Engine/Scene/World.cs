using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The running scene: root objects, the per-frame lists of components, destroy queue, subsystems and the ordered
/// systems of its frame, with the services its host gave it. A host creates it, makes it <see cref="Current"/> and
/// steps it frame by frame.
/// </summary>
public sealed class World
{
    // The current world flows with the execution context, not the thread: an async test resumes on another thread,
    // and work it hands to Task.Run still sees its own world, while tests running side by side each see theirs.
    private static readonly AsyncLocal<World?> current = new();

    // The world being stepped on this thread: a frame reads the time and input many times, and a thread-static
    // read is cheaper than the context's lookup. Only set for the length of a step, so it can never go stale.
    [ThreadStatic] private static World? stepping;

    /// <summary>The running world. Engine code runs inside a world: without one this is a clear error, never a fresh world.</summary>
    public static World Current
        => stepping ?? current.Value ?? throw new InvalidOperationException(
            "No world is running here: a host (HeadlessHost in tests, the desktop host in the app) makes one first");

    /// <summary>The running world, if a host made one in this context.</summary>
    public static bool TryGetCurrent([NotNullWhen(true)] out World? world)
    {
        world = stepping ?? current.Value;
        return world is not null;
    }

    /// <summary>What the host gave this world: clock, folders, preferences and platform services.</summary>
    public WorldServices Services { get; }

    /// <summary>This world's frame timing.</summary>
    public FrameTime Time { get; }

    /// <summary>This world's input model.</summary>
    public InputState Input { get; } = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> allObjects = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private readonly PassList updateList = new(static c => ref c.updateSlot);
    private readonly PassList fixedList = new(static c => ref c.fixedSlot);
    private readonly PassList lateList = new(static c => ref c.lateSlot);
    private readonly List<Component> startQueue = new();
    private readonly List<(EngineObject obj, double due)> destroyQueue = new();
    private readonly List<EngineObject> dueDestroys = new();
    private readonly Dictionary<Type, object> systems = new();
    private readonly FrameSystem[] frame = FrameOrder.Create();
    private bool removalsPending;
    private int batchDepth;
    private readonly List<SceneObject> batchPending = new();

    internal RoutineScheduler Routines { get; }
    internal InvocationQueue Invocations { get; }
    public SceneLoader Scenes { get; }

    /// <summary>Raised after a scene has been loaded and its objects enabled.</summary>
    public event Action<string>? SceneLoaded;

    public bool QuitRequested { get; private set; }

    /// <summary>Makes the world and makes it current in this context; the one it replaces there shuts down.</summary>
    public World(WorldServices services)
    {
        current.Value?.Shutdown();
        current.Value = this;
        Services = services;
        Time = new FrameTime(services.Clock);
        Routines = new RoutineScheduler(this);
        Invocations = new InvocationQueue(this);
        Scenes = new SceneLoader(this);
    }

    /// <summary>A per-world subsystem (physics world, event system…), created on first use.</summary>
    public T GetSystem<T>(Func<World, T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        systems[typeof(T)] = made;
        return made;
    }

    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The systems <see cref="Step"/> runs, in their order.</summary>
    public IReadOnlyList<FrameSystem> FrameSystems => frame;

    /// <summary>Puts a system into the place kept for it (<see cref="FrameSystem.TweensSlot"/>, <see cref="FrameSystem.RenderSlot"/>).</summary>
    public void Plug(FrameSystem system)
    {
        int i = Array.FindIndex(frame, s => s.Name == system.Name);
        if (i < 0 || frame[i] is not OpenSlot)
            throw new InvalidOperationException($"The frame keeps no open place named \"{system.Name}\"");
        frame[i] = system;
    }

    /// <summary>Told before each system runs (tests keep a journal of the frame here).</summary>
    internal Action<FrameSystem>? SystemStarting;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    // ---- adopting objects ----
    internal void Adopt(SceneObject so)
    {
        so.world = so.liveWorld = this;
        roots.Add(so);
        Register(so);
        if (batchDepth > 0) { batchPending.Add(so); return; }
        Propagate(so);
    }

    private void Register(SceneObject so)
    {
        allObjects.Add(so);
        if (!byTag.TryGetValue(so.tag, out var list)) byTag[so.tag] = list = new List<SceneObject>();
        list.Add(so);
    }

    internal void Retag(SceneObject so, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var old)) old.Remove(so);
        if (!byTag.TryGetValue(so.tag, out var list)) byTag[so.tag] = list = new List<SceneObject>();
        // keep creation order so lookups are stable
        int i = list.Count;
        while (i > 0 && list[i - 1].instanceId > so.instanceId) i--;
        list.Insert(i, so);
    }

    internal void AddRoot(SceneObject so) { if (!roots.Contains(so)) roots.Add(so); }
    internal void RemoveRoot(SceneObject so) => roots.Remove(so);
    internal int RootIndex(SceneObject so) => roots.IndexOf(so);
    internal void SetRootIndex(SceneObject so, int index)
    {
        if (!roots.Remove(so)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), so);
    }

    /// <summary>Brings a detached tree (a fresh copy) into the world: registers it, then runs its hooks in creation order.</summary>
    internal void EnterWorld(SceneObject root)
    {
        EnterDeep(root);
        if (root.transform.parentT is null) roots.Add(root);
        if (batchDepth > 0) { batchPending.Add(root); return; }
        Propagate(root);
    }

    private void EnterDeep(SceneObject so)
    {
        so.world = so.liveWorld = this;
        so.isTemplate = false;
        Register(so);
        foreach (var c in so.transform.children) EnterDeep(c.sceneObject);
    }

    internal void LeaveWorld(SceneObject root)
    {
        // Moving a live tree under a template takes it out of the scene: it behaves as deactivated.
        DeactivateDeep(root);
        LeaveDeep(root);
        roots.Remove(root);
    }

    private void DeactivateDeep(SceneObject so)
    {
        if (so.activeState)
        {
            so.activeState = false;
            using var components = new ListSnapshot<Component>(so.components);
            foreach (var c in components.Items) DisableComponent(c, objectDeactivated: true);
        }
        using var children = new ListSnapshot<Transform>(so.transform.children);
        foreach (var ch in children.Items) DeactivateDeep(ch.sceneObject);
    }

    private void LeaveDeep(SceneObject so)
    {
        so.liveWorld = null;
        allObjects.Remove(so);
        if (byTag.TryGetValue(so.tag, out var l)) l.Remove(so);
        foreach (var c in so.transform.children) LeaveDeep(c.sceneObject);
    }

    /// <summary>Builds many objects, then runs created and enabled for all of them in creation order.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) return;
        if (--batchDepth > 0) return;
        var pending = batchPending.ToArray();
        batchPending.Clear();
        // First every built object becomes active, so lookups from the first hook already see the whole scene;
        // then the hooks run in creation order.
        var activated = new List<SceneObject>();
        foreach (var so in pending) if (!so.destroyed && so.inWorld) MarkActiveDeep(so, activated);
        foreach (var so in activated)
        {
            if (so.destroyed || !so.activeState) continue;
            using var components = new ListSnapshot<Component>(so.components);
            foreach (var c in components.Items)
            {
                if (!so.activeState) break;
                ActivateComponent(c);
            }
        }
    }

    private static void MarkActiveDeep(SceneObject so, List<SceneObject> activated)
    {
        bool parentActive = so.transform.parentT is null || so.transform.parentT.sceneObject.activeState;
        bool should = so.activeSelfFlag && parentActive && so.inWorld && !so.destroyed;
        if (!should || so.activeState) return;
        so.activeState = true;
        activated.Add(so);
        foreach (var child in so.transform.children) MarkActiveDeep(child.sceneObject, activated);
    }

    // ---- activation ----
    internal void Propagate(SceneObject so)
    {
        if (batchDepth > 0 && IsPendingInBatch(so)) return;
        bool parentActive = so.transform.parentT is null || so.transform.parentT.sceneObject.activeState;
        bool should = so.activeSelfFlag && parentActive && so.inWorld && !so.destroyed;
        if (should != so.activeState)
        {
            so.activeState = should;
            using var components = new ListSnapshot<Component>(so.components);
            foreach (var c in components.Items)
            {
                if (so.activeState != should) break; // a hook changed our state again; that call handled the rest
                if (should) ActivateComponent(c); else DisableComponent(c, objectDeactivated: true);
            }
        }
        if (so.transform.children.Count == 0) return;
        using var children = new ListSnapshot<Transform>(so.transform.children);
        foreach (var child in children.Items)
            if (child.parentT == so.transform) Propagate(child.sceneObject);
    }

    private bool IsPendingInBatch(SceneObject so)
    {
        var root = so.transform.root.sceneObject;
        return batchPending.Contains(root);
    }

    internal void ActivateComponent(Component c)
    {
        if (c.destroyed || !c.sceneObject.activeState) return;
        if (!c.created)
        {
            c.created = true;
            Safe(c, static x => x.InvokeCreated());
            if (c.destroyed || !c.sceneObject.activeState) return;
        }
        if (c.enabled && !c.enabledState) EnableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        c.enabledState = true;
        Refresh(c);
        if (c.hooks.update && !updateList.Contains(c)) updateList.Add(c, c.runnable);
        if (c.hooks.fixedUpdate && !fixedList.Contains(c)) fixedList.Add(c, c.runnable);
        if (c.hooks.lateUpdate && !lateList.Contains(c)) lateList.Add(c, c.runnable);
        if (!c.started && !c.queuedStart) { c.queuedStart = true; startQueue.Add(c); }
        Safe(c, static x => x.InvokeEnabled());
    }

    internal void DisableComponent(Component c, bool objectDeactivated)
    {
        if (objectDeactivated) c.StopAllRoutines();
        if (!c.enabledState) return;
        c.enabledState = false;
        Refresh(c);
        removalsPending = true;
        Safe(c, static x => x.InvokeDisabled());
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (!c.sceneObject.activeState) return;
        if (c.enabled) ActivateComponent(c);
        else DisableComponent(c, objectDeactivated: false);
    }

    // ---- the frame's component phases ----
    internal void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Starts may enable more components; they start in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.queuedStart = false;
            if (c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            Refresh(c);
            Safe(c, static x => x.InvokeStarted());
        }
        startQueue.Clear();
    }

    internal void RunFixedUpdate() => RunPass<FixedPass>(fixedList);
    internal void RunUpdate() => RunPass<UpdatePass>(updateList);
    internal void RunLateUpdate() => RunPass<LatePass>(lateList);

    private interface IPass { static abstract void Call(Component c); }
    private struct FixedPass : IPass { public static void Call(Component c) => c.InvokeFixedUpdate(); }
    private struct UpdatePass : IPass { public static void Call(Component c) => c.InvokeUpdate(); }
    private struct LatePass : IPass { public static void Call(Component c) => c.InvokeLateUpdate(); }

    // One pass over a list of components: those listed when the pass began. Components enabled during it are appended
    // and wait for the next pass, and nothing is removed until the pass is over. Components enabled this frame that
    // have not started yet are not runnable. The loop runs in a method of its own outside the try, so its index stays
    // in a register instead of living in memory for the handler; the list's cursor tells the handler where it stopped.
    private void RunPass<TPass>(PassList list) where TPass : struct, IPass
    {
        int count = list.Count;
        int next = 0;
        passDepth++;
        while (next < count)
        {
            try { next = RunFrom<TPass>(list, next, count); }
            catch (Exception e) { Log.Exception(e, list[list.cursor]); next = list.cursor + 1; }
        }
        passDepth--;
    }

    // The struct type argument makes the call direct.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunFrom<TPass>(PassList list, int i, int count) where TPass : struct, IPass
    {
        for (; i < count; i++)
        {
            list.cursor = i;
            if (list.Runnable(i) is { } c) TPass.Call(c);
        }
        return i;
    }

    private int passDepth;

    private void CompactLists()
    {
        // never while a pass walks the lists: it counts on their slots staying put
        if (!removalsPending || passDepth > 0) return;
        removalsPending = false;
        updateList.Compact();
        fixedList.Compact();
        lateList.Compact();
    }

    // A component's runnable flag changed (enabled, started or destroyed): the passes read it from their lists.
    private void Refresh(Component c)
    {
        bool canRun = c.runnable;
        updateList.SetRunnable(c, canRun);
        fixedList.SetRunnable(c, canRun);
        lateList.SetRunnable(c, canRun);
    }

    /// <summary>Runs one hook, logging an exception with the object's name so the frame goes on.</summary>
    internal static void Safe(Component c, Action<Component> hook)
    {
        // the hooks are static lambdas, so a call allocates no delegate
        try { hook(c); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    // ---- stepping ----
    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds: each frame system in turn.</summary>
    public void Step(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta)) unscaledDelta = 0f;
        var outer = stepping;
        stepping = this;
        try { RunFrame(unscaledDelta); }
        finally { stepping = outer; }
    }

    private void RunFrame(float unscaledDelta)
    {
        Time.frames++;
        Time.unscaledDelta = unscaledDelta;
        Time.delta = unscaledDelta * Time.scale;
        Time.gameTime += Time.delta;
        Time.unscaledGameTime += unscaledDelta;

        for (int i = 0; i < frame.Length; i++)
        {
            var system = frame[i];
            SystemStarting?.Invoke(system);
            // a throwing system is logged; the others still run, and the end of the frame still comes
            try { system.Run(this); }
            catch (Exception e) { Log.Exception(e, system); }
        }
    }

    /// <summary>End of frame: queued destroys, then a pending scene load, then the preference store if it changed.</summary>
    internal void EndFrame()
    {
        FlushDestroys();
        Scenes.RunPending();
        CompactLists();
        Services.Prefs.SaveIfChanged();
    }

    // ---- destroying ----
    internal void Destroy(EngineObject? o, float delay)
    {
        if (o is null || o.destroyed) return;
        if (delay > 0f) { destroyQueue.Add((o, Time.gameTime + delay)); return; }
        MarkDestroyed(o);
        destroyQueue.Add((o, 0));
    }

    private void MarkDestroyed(EngineObject o)
    {
        if (o is SceneObject so) MarkTree(so);
        else if (o is Component c) { c.destroyed = true; Refresh(c); c.StopAllRoutines(); removalsPending = true; }
    }

    private void MarkTree(SceneObject so)
    {
        so.destroyed = true;
        so.transform.gone = true;
        foreach (var c in so.components) { c.destroyed = true; Refresh(c); c.StopAllRoutines(); }
        foreach (var ch in so.transform.children) MarkTree(ch.sceneObject);
        removalsPending = true;
    }

    internal void DestroyImmediate(EngineObject? o)
    {
        if (o is null) return;
        if (o.destroyed && !destroyQueue.Exists(e => e.obj == o)) return;
        MarkDestroyed(o);
        destroyQueue.RemoveAll(e => e.obj == o);
        Teardown(o);
    }

    private void FlushDestroys()
    {
        if (destroyQueue.Count == 0) return;
        var due = dueDestroys;
        due.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, at) = destroyQueue[i];
            if (at == 0 || Time.gameTime >= at - 1e-9)
            {
                due.Add(obj);
                destroyQueue.RemoveAt(i--);
            }
        }
        foreach (var o in due) { MarkDestroyed(o); Teardown(o); }
    }

    private void Teardown(EngineObject o)
    {
        switch (o)
        {
            case SceneObject so:
                var parent = so.transform.parentT;
                TeardownTree(so);
                if (parent is not null)
                {
                    parent.children.Remove(so.transform);
                    so.transform.parentT = null;
                    parent.sceneObject.NotifyChildrenChanged();
                }
                roots.Remove(so);
                break;
            case Component c:
                TeardownComponent(c);
                c.sceneObject.components.Remove(c);
                break;
        }
        CompactLists();
    }

    private void TeardownTree(SceneObject so)
    {
        using (var children = new ListSnapshot<Transform>(so.transform.children))
            foreach (var ch in children.Items) TeardownTree(ch.sceneObject);
        using (var components = new ListSnapshot<Component>(so.components))
            foreach (var c in components.Items) TeardownComponent(c);
        so.activeState = false;
        if (so.inWorld)
        {
            allObjects.Remove(so);
            if (byTag.TryGetValue(so.tag, out var l)) l.Remove(so);
        }
    }

    private void TeardownComponent(Component c)
    {
        // Disabled and destroyed still reach a component so it can save and unregister.
        if (c.enabledState) { c.enabledState = false; Refresh(c); Safe(c, static x => x.InvokeDisabled()); }
        if (c.created && !c.destroyedHookRan) { c.destroyedHookRan = true; Safe(c, static x => x.InvokeDestroyed()); }
        removalsPending = true;
    }

    // ---- finding ----
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var so in list) if (so.activeInHierarchy) return so;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        return list.Where(so => so.activeInHierarchy).ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects with a tag, without allocating.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var so in list) if (so.activeInHierarchy) results.Add(so);
    }

    /// <summary>Counts active objects with a tag without allocating.</summary>
    public int CountWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var so in list) if (so.activeInHierarchy) n++;
        return n;
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Menu/Play").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
                if (r.name == parts[0] && r.activeInHierarchy)
                {
                    var t = parts.Length == 1 ? r.transform : r.transform.Find(parts[1]);
                    if (t is not null && t.sceneObject.activeInHierarchy) return t.sceneObject;
                }
            return null;
        }
        foreach (var so in allObjects) if (so.name == nameOrPath && so.activeInHierarchy) return so;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var so in allObjects)
        {
            if (so.destroyed || (!includeInactive && !so.activeInHierarchy)) continue;
            foreach (var c in so.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var so in allObjects)
        {
            if (so.destroyed || (!includeInactive && !so.activeInHierarchy)) continue;
            foreach (var c in so.components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    public IReadOnlyList<SceneObject> AllObjects => allObjects;

    // ---- app events ----
    public void SendAppPause(bool paused) => ForEachActive(c => { if (c.hooks.appPause) c.InvokeAppPause(paused); });
    public void SendAppFocus(bool focused)
    {
        HasFocus = focused;
        ForEachActive(c => { if (c.hooks.appFocus) c.InvokeAppFocus(focused); });
    }

    /// <summary>Whether the app has the focus, as last sent (on until told otherwise); components hidden when it changed read it here.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Runs the app-quit hooks (once).</summary>
    public void SendAppQuit()
    {
        if (quitSent) return;
        quitSent = true;
        ForEachActive(c => { if (c.hooks.appQuit) c.InvokeAppQuit(); });
    }
    private bool quitSent;

    /// <summary>
    /// Ends the app: quit hooks, then every object is disabled and destroyed (so components can save),
    /// then <see cref="AppQuitting"/>, then the preference store saves. Hosts call this once on exit.
    /// </summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        // The hooks that run while closing belong to this world, whichever world is running beside it.
        var outer = stepping;
        stepping = this;
        try
        {
            SendAppQuit();
            foreach (var so in roots.ToArray()) { MarkTree(so); Teardown(so); }
            destroyQueue.Clear();
            RaiseEach(appQuitting, static h => ((Action)h)());
            Services.Prefs.Flush(); // after the listeners, which may still store something
        }
        finally { stepping = outer; }
    }
    private bool closed;

    private Action? appQuitting;

    /// <summary>Raised near the end when the running world's app closes, before the preference store saves.</summary>
    public static event Action? AppQuitting
    {
        add => Current.appQuitting += value;
        remove => Current.appQuitting -= value;
    }

    /// <summary>Asks the host to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    private void ForEachActive(Action<Component> action)
    {
        foreach (var so in allObjects.ToArray())
        {
            if (!so.activeInHierarchy) continue;
            foreach (var c in so.components.ToArray())
                if (c.isActiveAndEnabled) { try { action(c); } catch (Exception e) { Log.Exception(e, c); } }
        }
    }

    // ---- scene loading support ----
    internal void DestroyForSceneLoad()
    {
        foreach (var so in roots.ToArray())
            if (!so.liveAcrossLoads) { MarkTree(so); Teardown(so); }
        destroyQueue.RemoveAll(e => e.obj.destroyed);
    }

    internal void RaiseSceneLoaded(string name) => RaiseEach(SceneLoaded, h => ((Action<string>)h)(name));

    // Each handler on its own: one that throws is logged and the later ones still hear the news.
    private static void RaiseEach(Delegate? handlers, Action<Delegate> call)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { call(h); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void Shutdown()
    {
        Routines.Clear();
        Invocations.Clear();
        foreach (var s in systems.Values) (s as IDisposable)?.Dispose();
        systems.Clear();
    }
}

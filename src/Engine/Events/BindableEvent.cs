/*
 * Keeps one ordered list holding both kinds of listener and calls them through Dispatch, by
 * reflection for persistent ones and by a typed cast for runtime ones. The typed classes at the
 * end supply the argument type and that cast; the base does the rest. Removal marks an entry and
 * leaves the deletion to Sweep, which waits until no Dispatch is running, so listeners may remove
 * themselves or others while being called. Copying for instantiation carries over persistent
 * entries and remaps the objects they refer to.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Engine;

/// <summary>
/// A configurable callback list. Persistent listeners (a target object and a method) are what scene code wires and what
/// instantiation retargets; runtime listeners are added and removed by delegate. Called in order of addition,
/// skipping destroyed targets.
/// </summary>
public abstract class BindableEventBase : IInstantiationCopyable
{
    private protected readonly List<Listener> listeners = new();
    /// <summary>
    /// Depth of running Dispatch calls, above 1 when a listener invokes the same event again.
    /// </summary>
    private int invoking;
    private bool pendingRemoval;

    /// <summary>
    /// A persistent entry uses target and method, a runtime entry uses the delegate alone.
    /// hasFixedArgument is separate from the value so that a fixed null still counts as an
    /// argument.
    /// </summary>
    private protected sealed class Listener
    {
        public bool persistent;
        public EngineObject? target;
        public MethodInfo? method;
        public Delegate? runtime;
        public object? fixedArgument;
        public bool hasFixedArgument;
        public bool removed;
    }

    /// <summary>Number of persistent listeners.</summary>
    public int PersistentCount => listeners.Count(l => l.persistent && !l.removed);
    /// <summary>
    /// Entries marked removed but not yet swept are left out; listeners with destroyed targets
    /// still count.
    /// </summary>
    public int ListenerCount => listeners.Count(l => !l.removed);

    /// <summary>Adds a persistent listener: a public or private method of the target taking no argument or the event's argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
    {
        // The overload taking the event's argument wins over the one taking none. For an IntEvent,
        // a target with both Show(int) and Show() gets Show(int).
        var m = FindMethod(target.GetType(), methodName, ArgumentType)
            ?? FindMethod(target.GetType(), methodName, null)
            ?? throw new ArgumentException($"{target.GetType().Name} has no method {methodName} fit for this event");
        listeners.Add(new Listener { persistent = true, target = target, method = m });
    }

    /// <summary>Adds a persistent listener that calls a one-argument method with a fixed value.</summary>
    public void AddPersistentListener<TArg>(EngineObject target, string methodName, TArg argument)
    {
        // Looked up by the static type TArg, not by the runtime type of the argument.
        var m = FindMethod(target.GetType(), methodName, typeof(TArg))
            ?? throw new ArgumentException($"{target.GetType().Name} has no method {methodName}({typeof(TArg).Name})");
        listeners.Add(new Listener { persistent = true, target = target, method = m, fixedArgument = argument, hasFixedArgument = true });
    }

    /// <summary>Removes every runtime listener; persistent ones stay.</summary>
    public void RemoveAllListeners()
    {
        foreach (var l in listeners) if (!l.persistent) l.removed = true;
        Sweep();
    }

    public void RemoveAllPersistentListeners()
    {
        foreach (var l in listeners) if (l.persistent) l.removed = true;
        Sweep();
    }

    /// <summary>
    /// Null means the event passes no argument, which makes the method lookup search for a
    /// parameterless method.
    /// </summary>
    private protected abstract Type? ArgumentType { get; }

    private protected void AddRuntime(Delegate d)
    {
        ArgumentNullException.ThrowIfNull(d);
        // Duplicates are not filtered: a delegate added twice is called twice.
        listeners.Add(new Listener { runtime = d });
    }

    private protected void RemoveRuntime(Delegate d)
    {
        // Searches from the end and marks one match, so removing A from A, B, A leaves A, B.
        // Delegates compare by target and method, so a newly made delegate for the same method
        // matches too.
        for (int i = listeners.Count - 1; i >= 0; i--)
            if (!listeners[i].persistent && !listeners[i].removed && Equals(listeners[i].runtime, d)) { listeners[i].removed = true; break; }
        Sweep();
    }

    private protected void Dispatch(object? argument, Action<Delegate> callRuntime)
    {
        invoking++;
        try
        {
            // Fixed before the loop, so a listener added during the call is first heard at the
            // next Invoke.
            int count = listeners.Count;
            for (int i = 0; i < count; i++)
            {
                var l = listeners[i];
                // Catches entries that an earlier listener removed during this same dispatch.
                if (l.removed) continue;
                // Guarded per listener, so one that throws is logged and the following ones still
                // run. Reflection wraps the thrown exception, and the inner one is what gets
                // logged.
                try
                {
                    if (l.persistent)
                    {
                        if (!l.target.Exists()) continue;
                        Debug.Assert(l.method is not null, "a persistent listener is added with its method");
                        var ps = l.method.GetParameters();
                        // The method's own parameter count decides: a parameterless method gets
                        // nothing even if the event has a value, and a fixed argument replaces the
                        // event's.
                        object?[]? args = ps.Length == 0 ? null : new[] { l.hasFixedArgument ? l.fixedArgument : argument };
                        l.method.Invoke(l.target, args);
                    }
                    else
                    {
                        Debug.Assert(l.runtime is not null, "a runtime listener is added with its delegate");
                        // The existence test applies to delegates bound to an engine object; those
                        // bound to something else, or static, are called without it.
                        if (l.runtime.Target is EngineObject eo && !eo.Exists()) continue;
                        callRuntime(l.runtime);
                    }
                }
                catch (TargetInvocationException tie) { Log.Exception(tie.InnerException ?? tie, l.target); }
                catch (Exception e) { Log.Exception(e, l.target ?? l.runtime?.Target); }
            }
        }
        finally
        {
            // Lowered before Sweep, which would otherwise put off its work again. After a nested
            // Invoke the depth goes from 2 to 1 and the entries stay; the outer call reaches 0 and
            // deletes them.
            invoking--;
            Sweep();
        }
    }

    private void Sweep()
    {
        // Deleting now would shift the indexes that a running Dispatch is walking.
        if (invoking > 0) { pendingRemoval = true; return; }
        if (!pendingRemoval && !listeners.Exists(l => l.removed)) return;
        listeners.RemoveAll(l => l.removed);
        pendingRemoval = false;
    }

    /// <summary>
    /// Shared by all events; failed lookups are cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> methodCache = new();

    private static MethodInfo? FindMethod(Type t, string name, Type? arg) => methodCache.GetOrAdd((t, name, arg), static k =>
    {
        var types = k.Item3 is null ? Type.EmptyTypes : new[] { k.Item3 };
        // Climbs the base types one by one because reflection on a derived type does not return
        // private methods of its bases. The most derived match wins.
        for (var type = k.Item1; type is not null; type = type.BaseType)
        {
            var m = type.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, types, null);
            if (m is not null) return m;
        }
        return null;
    });

    // Instantiation: persistent listeners aimed inside the copied tree follow the copy; runtime listeners are not copied.
    object IInstantiationCopyable.CopyForInstance(CopyContext context)
    {
        // Built from the runtime type, then filled by CopyFromInstance so that both ways of
        // copying follow the same rules.
        var copy = (BindableEventBase)Instances.Create(GetType());
        ((IInstantiationCopyable)copy).CopyFromInstance(this, context);
        return copy;
    }

    void IInstantiationCopyable.CopyFromInstance(object source, CopyContext context)
    {
        var src = (BindableEventBase)source;
        // Persistent listeners already here are replaced by the source's, while runtime listeners
        // added to this event stay.
        listeners.RemoveAll(l => l.persistent);
        foreach (var l in src.listeners)
        {
            if (!l.persistent || l.removed) continue;
            // A new entry is made so that source and copy share no removed flag. A fixed argument
            // that is an engine object is mapped like the target.
            listeners.Add(new Listener
            {
                persistent = true,
                target = context.Map(l.target),
                method = l.method,
                fixedArgument = l.fixedArgument is EngineObject eo ? context.Map(eo) : l.fixedArgument,
                hasFixedArgument = l.hasFixedArgument,
            });
        }
    }
}

/// <summary>A bindable event with no argument.</summary>
[Serializable]
public class BindableEvent : BindableEventBase
{
    private protected override Type? ArgumentType => null;
    public void AddListener(Action listener) => AddRuntime(listener);
    public void RemoveListener(Action listener) => RemoveRuntime(listener);
    public void Invoke() => Dispatch(null, static d => ((Action)d)());
}

/// <summary>A bindable event with one argument.</summary>
[Serializable]
public class BindableEvent<T> : BindableEventBase
{
    private protected override Type? ArgumentType => typeof(T);
    public void AddListener(Action<T> listener) => AddRuntime(listener);
    public void RemoveListener(Action<T> listener) => RemoveRuntime(listener);
    /// <summary>
    /// Runtime listeners get the captured, typed value; the first argument serves the reflection
    /// calls, which need it as an object.
    /// </summary>
    public void Invoke(T value) => Dispatch(value, d => ((Action<T>)d)(value));
}

/// <summary>Bindable event with an int argument.</summary>
[Serializable] public class IntEvent : BindableEvent<int>;
/// <summary>Bindable event with a float argument.</summary>
[Serializable] public class FloatEvent : BindableEvent<float>;
/// <summary>Bindable event with a bool argument.</summary>
[Serializable] public class BoolEvent : BindableEvent<bool>;
/// <summary>Bindable event with a text argument.</summary>
[Serializable] public class TextEvent : BindableEvent<string>;

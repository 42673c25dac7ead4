using System.Collections;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The map from model objects to their copies during one instantiation.</summary>
public sealed class CopyContext
{
    // An object maps through its transform; components are mapped on the first reference to one, as most trees hold none.
    internal readonly Dictionary<Transform, Transform> transforms = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> components = new(ReferenceEqualityComparer.Instance);
    internal readonly List<(Component src, Component dst, CopyPlan plan)> componentPairs = new();
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);

    // Maps are kept between instantiations (a stage build copies many trees); one per nesting level, as hooks may
    // instantiate while a copy is being finished.
    [ThreadStatic] private static Stack<CopyContext>? spare;

    private CopyContext() { }

    internal static CopyContext Rent() => spare is { Count: > 0 } s ? s.Pop() : new CopyContext();

    /// <summary>Forgets this copy's objects (so nothing stays alive through the maps) and keeps the maps for the next.</summary>
    internal void Return()
    {
        transforms.Clear();
        components.Clear();
        componentPairs.Clear();
        records.Clear();
        (spare ??= new()).Push(this);
    }

    /// <summary>The copy of an object inside the tree, or the object itself when it lies outside.</summary>
    [return: NotNullIfNotNull(nameof(reference))]
    public T? Map<T>(T? reference) where T : class
    {
        switch (reference)
        {
            case null: return null;
            case SceneObject so: return transforms.TryGetValue(so.transform, out var ot) ? (T)(object)ot.sceneObject : reference;
            case Transform t: return transforms.TryGetValue(t, out var nt) ? (T)(object)nt : reference;
            case Component c: return ComponentMap().TryGetValue(c, out var nc) ? (T)(object)nc : reference;
            default: return reference;
        }
    }

    private Dictionary<Component, Component> ComponentMap()
    {
        if (components.Count == 0)
            foreach (var (src, dst, _) in componentPairs) components[src] = dst;
        return components;
    }

    /// <summary>Copies one configured value: engine references are remapped, plain records, arrays and lists copied deeply.</summary>
    public object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return Map(eo);
            case Transform t: return Map(t);
            case Delegate: return null;
            case IInstantiationCopyable copyable:
                if (records.TryGetValue(value, out var done)) return done;
                var fresh = copyable.CopyForInstance(this);
                records[value] = fresh;
                return fresh;
            case Array arr:
                {
                    if (records.TryGetValue(value, out var doneArr)) return doneArr;
                    var et = arr.GetType().GetElementType();
                    Debug.Assert(et is not null, "an array type has an element type");
                    var na = Array.CreateInstance(et, arr.Length);
                    records[value] = na;
                    if (CopyPlan.IsPlainValue(et)) Array.Copy(arr, na, arr.Length);
                    else for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i)), i);
                    return na;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    if (records.TryGetValue(value, out var doneList)) return doneList;
                    var nl = (IList?)Activator.CreateInstance(value.GetType(), list.Count);
                    Debug.Assert(nl is not null, "a List<T> is made by its capacity constructor");
                    records[value] = nl;
                    foreach (var item in list) nl.Add(CopyValue(item));
                    return nl;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (CopyPlan.IsRecord(type))
        {
            if (records.TryGetValue(value, out var rec)) return rec;
            var plan = CopyPlan.For(type);
            var copy = plan.New() ?? RuntimeHelpers.GetUninitializedObject(type);
            records[value] = copy;
            plan.Copy(value, copy, this);
            return copy;
        }
        return value; // services, assets and other shared objects stay shared
    }

    /// <summary>Copies a record's configuration into an existing instance (read-only fields holding records).</summary>
    public void CopyInto(object? source, object? target)
    {
        if (source is null || target is null || ReferenceEquals(source, target)) return;
        switch (target)
        {
            case IInstantiationCopyable c: c.CopyFromInstance(source, this); return;
            case IList tl when source is IList sl && target.GetType().IsGenericType:
                tl.Clear();
                foreach (var item in sl) tl.Add(CopyValue(item));
                return;
        }
        if (CopyPlan.IsRecord(target.GetType())) CopyPlan.For(target.GetType()).Copy(source, target, this);
    }
}

/// <summary>A configured value that copies itself on instantiation (bindable events, curves).</summary>
public interface IInstantiationCopyable
{
    object CopyForInstance(CopyContext context);
    void CopyFromInstance(object source, CopyContext context);
}

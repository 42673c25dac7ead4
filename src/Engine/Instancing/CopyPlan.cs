/*
 * Copies the configured fields of one object into another of the same type through a delegate
 * built from expression trees and kept per type. CopyContext asks For for a plan, gets the target
 * from New or makes it itself, then calls Copy. The delegate calls back into that context for
 * references, so nested records are copied by recursion through further plans, while the context
 * remembers what is already copied. A plan holds no state of a single copy, so one plan serves
 * every context.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>How to copy one type's configured fields, compiled once per type.</summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> cache = new();
    private readonly Action<object, object, CopyContext> copy;
    private readonly Func<object>? construct;

    private CopyPlan(Type type)
    {
        copy = Build(type);
        // Stays null for abstract types and those without a public parameterless constructor;
        // CopyContext then takes an uninitialized object, on which no constructor or field
        // initializer has run.
        construct = !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is { } ctor
            ? Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile()
            : null;
    }

    public static CopyPlan For(Type type) => cache.GetOrAdd(type, static t => new CopyPlan(t));

    public void Copy(object src, object dst, CopyContext ctx) => copy(src, dst, ctx);

    /// <summary>A new instance from the public parameterless constructor; none when the type has no such constructor.</summary>
    public object? New() => construct?.Invoke();

    // what a type is, asked for every copied value, is worked out once per type
    private static readonly ConcurrentDictionary<Type, bool> plainValues = new(), records = new();

    /// <summary>Values copied as they are: primitives, enums, strings and structs.</summary>
    public static bool IsPlainValue(Type t) => plainValues.GetOrAdd(t, static t =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || (t.IsValueType && !ContainsReferences(t)));

    /// <summary>
    /// Looks through nested structs: one holding an int and a string is not plain, as the string is
    /// a reference. Arrays of such structs are then copied element by element instead of in one
    /// block.
    /// </summary>
    private static bool ContainsReferences(Type t) => !t.IsPrimitive && !t.IsEnum
        && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType || ContainsReferences(f.FieldType) && f.FieldType != t);

    /// <summary>Plain configuration records: classes marked [Serializable] that are no engine objects.</summary>
    public static bool IsRecord(Type t) => records.GetOrAdd(t, static t => t.IsClass && !typeof(EngineObject).IsAssignableFrom(t)
        && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), false) && !t.IsArray);

    /// <summary>The fields instantiation copies: public ones, and private ones marked [Configured], up the class chain.</summary>
    public static IEnumerable<FieldInfo> ConfiguredFields(Type type)
    {
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            // DeclaredOnly at each level reaches private fields of base classes, which reflection
            // on the derived type leaves out.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Leaves out the backing fields of auto-properties too; NonSerialized wins even
                // over public.
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                bool configured = f.IsPublic || f.IsDefined(typeof(ConfiguredAttribute));
                if (!configured) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue; // plain events are not copied
                if (seen.Add(t.FullName + "." + f.Name)) yield return f;
            }
        }
    }

    private static Action<object, object, CopyContext> Build(Type type)
    {
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CopyContext), "ctx");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        var copyValue = ContextMethod(nameof(CopyContext.CopyValue));
        var copyInto = ContextMethod(nameof(CopyContext.CopyInto));
        var map = ContextMethod(nameof(CopyContext.Map));
        var reflective = new List<FieldInfo>();

        foreach (var f in ConfiguredFields(type))
        {
            var ft = f.FieldType;
            // Unboxing into d makes a copy, so assignments there would be lost; FieldInfo.SetValue
            // writes into the box itself.
            if (type.IsValueType) { reflective.Add(f); continue; }
            var read = Expression.Field(s, f);
            if (f.IsInitOnly)
            {
                // Expression trees cannot assign read-only fields. Values and strings are set by
                // reflection; other references keep the target's own object, which CopyInto fills
                // if both sides are non-null.
                if (IsPlainValue(ft) || ft.IsValueType) { reflective.Add(f); continue; }
                body.Add(Expression.Call(ctx, copyInto, Expression.Convert(read, typeof(object)), Expression.Convert(Expression.Field(d, f), typeof(object))));
                continue;
            }
            var write = Expression.Field(d, f);
            Expression value;
            // The declared type decides here. Structs are assigned whole, so references inside
            // them still point to the source's objects.
            if (IsPlainValue(ft) || ft.IsValueType) value = read;
            else if (typeof(EngineObject).IsAssignableFrom(ft) || typeof(Transform).IsAssignableFrom(ft))
                value = Expression.Call(ctx, map.MakeGenericMethod(ft), read);
            else value = Expression.Convert(Expression.Call(ctx, copyValue, Expression.Convert(read, typeof(object))), ft);
            body.Add(Expression.Assign(write, value));
        }
        // Two entries are just the casts to s and d, so there is nothing to copy and no need to
        // compile.
        if (body.Count == 2 && reflective.Count == 0) return static (_, _, _) => { };
        var lambda = Expression.Lambda<Action<object, object, CopyContext>>(Expression.Block(new[] { s, d }, body), src, dst, ctx).Compile();
        if (reflective.Count == 0) return lambda;
        var fields = reflective.ToArray();
        return (a, b, c) =>
        {
            lambda(a, b, c);
            foreach (var f in fields) f.SetValue(b, c.CopyValue(f.GetValue(a)));
        };
    }

    /// <summary>
    /// Finds public methods only and throws if the name is overloaded, so CopyValue, CopyInto and
    /// Map must each stay public and single.
    /// </summary>
    private static MethodInfo ContextMethod(string name)
        => typeof(CopyContext).GetMethod(name) ?? throw new MissingMethodException(nameof(CopyContext), name);
}

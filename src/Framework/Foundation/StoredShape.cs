using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Framework.Foundation;

/// <summary>How one member of a stored record is written: a primitive, a text, a nested record or a list of records.</summary>
internal enum StoredKind { Primitive, String, Record, RecordList }

/// <summary>Primitive type codes of the format (PrimitiveTypeEnumeration) that records may hold.</summary>
internal enum PrimitiveCode : byte
{
    Boolean = 1, Byte = 2, Char = 3, Double = 6, Int16 = 7, Int32 = 8, Int64 = 9, SByte = 10, Single = 11,
    UInt16 = 14, UInt32 = 15, UInt64 = 16, String = 18,
}

/// <summary>One stored member: its name in the file, the field behind it and how it is written.</summary>
internal sealed record StoredMember(string Name, FieldInfo Field, StoredKind Kind, PrimitiveCode Primitive, StoredShape? Element)
{
    /// <summary>The shape of the records a record or list member holds.</summary>
    public StoredShape RecordShape
    {
        get
        {
            Debug.Assert(Element is not null, $"{Name} is a {Kind} member: only record and list members have an element shape");
            return Element;
        }
    }
}

/// <summary>
/// The stored form of a record type: the name written into the file and its members in declaration order.
/// Built once per type from the type's own fields; the files never decide which type is made.
/// </summary>
internal sealed class StoredShape
{
    public const string ListTypeName = "System.Collections.Generic.List`1";
    public static readonly string[] ListMembers = ["_items", "_size", "_version"];

    private static readonly ConcurrentDictionary<Type, StoredShape> cache = new();

    private static readonly Dictionary<Type, PrimitiveCode> primitives = new()
    {
        [typeof(bool)] = PrimitiveCode.Boolean,
        [typeof(byte)] = PrimitiveCode.Byte,
        [typeof(sbyte)] = PrimitiveCode.SByte,
        [typeof(char)] = PrimitiveCode.Char,
        [typeof(short)] = PrimitiveCode.Int16,
        [typeof(ushort)] = PrimitiveCode.UInt16,
        [typeof(int)] = PrimitiveCode.Int32,
        [typeof(uint)] = PrimitiveCode.UInt32,
        [typeof(long)] = PrimitiveCode.Int64,
        [typeof(ulong)] = PrimitiveCode.UInt64,
        [typeof(float)] = PrimitiveCode.Single,
        [typeof(double)] = PrimitiveCode.Double,
    };

    public Type Type { get; }

    /// <summary>Stored type name: the plain name, or the declaring type's stored name, "+" and the name for a nested type.</summary>
    public string Name { get; }

    public IReadOnlyList<StoredMember> Members => members;

    private StoredMember[] members = [];

    private StoredShape(Type type)
    {
        Type = type;
        Name = StoredName(type);
    }

    public static StoredShape Of(Type type)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        var shape = Build(type, new Dictionary<Type, StoredShape>());
        return cache.GetOrAdd(type, shape);
    }

    /// <summary>The stored name of the list of records with elements of this shape.</summary>
    public static string ListName(StoredShape element, string library)
        => $"{ListTypeName}[[{element.Name}, {library}]]";

    // "building" holds the shapes under construction so that records that refer to each other work.
    private static StoredShape Build(Type type, Dictionary<Type, StoredShape> building)
    {
        if (cache.TryGetValue(type, out var known)) return known;
        if (building.TryGetValue(type, out var pending)) return pending;
        CheckStorable(type);
        var shape = new StoredShape(type);
        building[type] = shape;

        var list = new List<StoredMember>();
        // Own fields first, then each base type's, prefixed with that type's name as the platform serializer does.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t != type) CheckStorable(t);
            string prefix = t == type ? "" : t.Name + "+";
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(Describe(prefix + f.Name, f, building));
            }
        }
        shape.members = list.ToArray();
        return shape;
    }

    private static StoredMember Describe(string name, FieldInfo f, Dictionary<Type, StoredShape> building)
    {
        Type ft = f.FieldType;
        if (primitives.TryGetValue(ft, out var p)) return new StoredMember(name, f, StoredKind.Primitive, p, null);
        if (ft == typeof(string)) return new StoredMember(name, f, StoredKind.String, PrimitiveCode.String, null);
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = ft.GetGenericArguments()[0];
            if (IsRecordType(element))
                return new StoredMember(name, f, StoredKind.RecordList, default, Build(element, building));
        }
        else if (IsRecordType(ft))
        {
            return new StoredMember(name, f, StoredKind.Record, default, Build(ft, building));
        }
        throw new NotSupportedException($"Field {f.DeclaringType?.Name}.{f.Name} of type {ft.Name} cannot be stored.");
    }

    private static bool IsRecordType(Type t) => t.IsClass && !t.IsArray && t != typeof(string) && !t.IsGenericType;

    private static void CheckStorable(Type type)
    {
        if (!IsRecordType(type) || type.IsAbstract && type.IsSealed)
            throw new NotSupportedException($"Type {type.Name} cannot be stored.");
        if (!type.IsDefined(typeof(SerializableAttribute), false))
            throw new NotSupportedException($"Type {type.Name} is not marked as serializable.");
    }

    private static string StoredName(Type type)
        => type.DeclaringType is { } outer ? StoredName(outer) + "+" + type.Name : type.Name;
}

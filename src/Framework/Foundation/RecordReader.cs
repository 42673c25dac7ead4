using System.Collections;
using System.Diagnostics;
using System.Formats.Nrbf;
using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace Framework.Foundation;

/// <summary>
/// Reads one record of a known type from an [MS-NRBF] stream. The stream must have exactly the shape the type
/// stores (type name, library, member names in order, member types); otherwise it is refused. Only the
/// expected types are ever created, whatever the stream names.
/// </summary>
internal sealed class RecordReader
{
    private const string SystemLibrary = "mscorlib";

    // Runs of empty entries take a few bytes however long they are, so a small damaged or hostile file could
    // declare lists of millions of entries; no data file of ours comes near this many in all its lists together.
    internal const int MaxListEntries = 1 << 20;
    private long entriesLeft = MaxListEntries;

    // Nested records are read by recursion: a chain of records in a damaged or hostile file stops here instead of
    // overflowing the stack. No data file of ours nests more than a few levels.
    internal const int MaxDepth = 256;
    private int depth;

    private readonly string library;
    private readonly Dictionary<SerializationRecordId, object> made = new();

    private RecordReader(string library) => this.library = AssemblyNameInfo.Parse(library).FullName;

    /// <summary>Reads a record of type <typeparamref name="T"/>; throws <see cref="InvalidDataException"/> for a foreign shape.</summary>
    public static T Read<T>(Stream stream, string library) where T : class
    {
        var shape = StoredShape.Of(typeof(T));
        var root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        return (T)new RecordReader(library).ReadRecord(root, shape);
    }

    private object ReadRecord(ClassRecord record, StoredShape shape)
    {
        if (made.TryGetValue(record.Id, out var known))
        {
            if (known.GetType() != shape.Type) throw Foreign($"record {record.TypeName.FullName} is used as two types");
            return known;
        }
        ExpectType(record.TypeName, shape.Name, library);
        ExpectMembers(record, shape.Members.Select(m => m.Name), shape.Name);

        object value = Create(shape.Type);
        made[record.Id] = value;
        Enter();
        foreach (var m in shape.Members) m.Field.SetValue(value, ReadMember(record, m));
        depth--;
        return value;
    }

    private void Enter()
    {
        if (++depth > MaxDepth) throw Foreign($"records are nested more than {MaxDepth} deep");
    }

    private object? ReadMember(ClassRecord record, StoredMember m)
    {
        ExpectKind(record, m);
        return ReadValue(record, m);
    }

    private object? ReadValue(ClassRecord record, StoredMember m) => m.Kind switch
    {
        StoredKind.Primitive => ReadPrimitive(record, m.Name, m.Primitive),
        StoredKind.String => record.GetString(m.Name),
        StoredKind.Record => record.GetClassRecord(m.Name) is { } nested ? ReadRecord(nested, m.RecordShape) : null,
        _ => record.GetClassRecord(m.Name) is { } list ? ReadList(list, m) : null,
    };

    private IList ReadList(ClassRecord record, StoredMember m)
    {
        if (made.TryGetValue(record.Id, out var known))
            return known.GetType() == m.Field.FieldType ? (IList)known : throw Foreign("a list is used as two types");

        var element = m.RecordShape;
        TypeName name = record.TypeName;
        if (!name.IsConstructedGenericType || name.GetGenericArguments().Length != 1)
            throw Foreign($"expected a list, found {name.FullName}");
        ExpectType(name.GetGenericTypeDefinition(), StoredShape.ListTypeName, SystemLibrary);
        ExpectType(name.GetGenericArguments()[0], element.Name, library);
        ExpectMembers(record, StoredShape.ListMembers, name.FullName);

        int size = record.GetInt32("_size");
        var items = record.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw Foreign("the list's items are not an array of records");
        if (size < 0 || size > items.Length) throw Foreign($"list size {size} does not fit its {items.Length} items");
        if (items.Length > entriesLeft) throw Foreign($"the lists hold more than {MaxListEntries} entries");
        entriesLeft -= items.Length;

        var list = (IList?)Activator.CreateInstance(m.Field.FieldType, size);
        Debug.Assert(list is not null, "a List<T> is made by its capacity constructor");
        made[record.Id] = list;
        Enter();
        var all = items.GetArray(allowNulls: true);
        for (int i = 0; i < size; i++)
        {
            list.Add(all[i] switch
            {
                null => null,
                ClassRecord item => ReadRecord(item, element),
                var other => throw Foreign($"list item {i} is a {other.RecordType}"),
            });
        }
        depth--;
        return list;
    }

    // The record's own constructor gives unstored fields their usual values; without one the fields stay default.
    private static object Create(Type type)
        => type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);

    private static object ReadPrimitive(ClassRecord r, string name, PrimitiveCode type) => type switch
    {
        PrimitiveCode.Boolean => r.GetBoolean(name),
        PrimitiveCode.Byte => r.GetByte(name),
        PrimitiveCode.SByte => r.GetSByte(name),
        PrimitiveCode.Char => r.GetChar(name),
        PrimitiveCode.Int16 => r.GetInt16(name),
        PrimitiveCode.UInt16 => r.GetUInt16(name),
        PrimitiveCode.Int32 => r.GetInt32(name),
        PrimitiveCode.UInt32 => r.GetUInt32(name),
        PrimitiveCode.Int64 => r.GetInt64(name),
        PrimitiveCode.UInt64 => r.GetUInt64(name),
        PrimitiveCode.Single => r.GetSingle(name),
        PrimitiveCode.Double => r.GetDouble(name),
        _ => throw new NotSupportedException($"Primitive {type} cannot be read."),
    };

    private static void ExpectType(TypeName actual, string name, string libraryName)
    {
        if (actual.FullName != name) throw Foreign($"expected {name}, found {actual.FullName}");
        string found = actual.AssemblyName?.FullName ?? "";
        bool matches = libraryName == SystemLibrary ? actual.AssemblyName?.Name == SystemLibrary : found == libraryName;
        if (!matches) throw Foreign($"{name} comes from library \"{found}\"");
    }

    // The value the file holds for a member must be of the member's kind: the exact primitive, a text, or a record
    // (a nested record or a list); none is allowed where the field can hold none.
    private static void ExpectKind(ClassRecord record, StoredMember m)
    {
        object? raw = record.GetRawValue(m.Name);
        bool fits = m.Kind switch
        {
            StoredKind.Primitive => raw is not null && raw.GetType() == m.Field.FieldType,
            StoredKind.String => raw is null or string,
            StoredKind.Record => raw is null or ClassRecord { TypeName.IsConstructedGenericType: false },
            _ => raw is null or ClassRecord { TypeName.IsConstructedGenericType: true },
        };
        if (!fits) throw Foreign($"member {m.Name} holds {Kind(raw)}, not {Expected(m)}");
    }

    private static string Kind(object? raw) => raw switch
    {
        null => "none",
        string => "a text",
        ClassRecord { TypeName.IsConstructedGenericType: true } => "a list",
        ClassRecord => "a record",
        SerializationRecord r => $"a {r.RecordType} record",
        _ => $"a {raw.GetType().Name}",
    };

    private static string Expected(StoredMember m) => m.Kind switch
    {
        StoredKind.Primitive => $"a {m.Field.FieldType.Name}",
        StoredKind.String => "a text",
        StoredKind.Record => "a record",
        _ => "a list",
    };

    private static void ExpectMembers(ClassRecord record, IEnumerable<string> expected, string typeName)
    {
        if (!record.MemberNames.SequenceEqual(expected, StringComparer.Ordinal))
            throw Foreign($"{typeName} has members [{string.Join(", ", record.MemberNames)}]");
    }

    private static InvalidDataException Foreign(string why) => new($"Not a stored record of the expected shape: {why}.");
}

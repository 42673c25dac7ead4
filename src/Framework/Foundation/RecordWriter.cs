/*
 * Turns one record and the objects it references into a single binary stream that RecordReader can
 * check and rebuild. Write settles the library name and the root's shape, then WriteGraph puts out
 * the header and works through a queue. Each dequeued entry is written whole, with the records and
 * lists it points to put out as ids and queued behind it when first met. The id counter, the
 * library id and the layouts already written belong to one run, so each call to Write makes a new
 * instance.
 */
using System.Collections;
using System.Diagnostics;
using System.Reflection.Metadata;
using System.Text;

namespace Framework.Foundation;

/// <summary>
/// Writes one record as an [MS-NRBF] binary object graph, laid out as the platform serializer lays it out:
/// header, library, the root class, then every referenced object in the order it was first met, and the end marker.
/// </summary>
internal sealed class RecordWriter
{
    // Record type bytes of the format.
    private const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5, BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9,
        ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14;

    // Member type bytes (BinaryTypeEnumeration).
    private const byte TypePrimitive = 0, TypeString = 1, TypeSystemClass = 3, TypeClass = 4;

    private const byte ArraySingle = 0;

    private readonly BinaryWriter output;
    private readonly string library;
    /// <summary>
    /// One counter numbers objects, strings, item arrays and the library. It starts at 1, which
    /// leaves 0 free to mean "not written yet" in libraryId.
    /// </summary>
    private int nextId = 1;
    private int libraryId;
    /// <summary>
    /// Keyed by reference: two equal IntRange objects are stored as two, while one object
    /// referenced twice, or through a cycle, is stored once.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// For a Record entry the shape is the record's own; for List and ItemArray it is the shape of
    /// the elements.
    /// </summary>
    private readonly Queue<(int Id, object Value, StoredShape Shape, Pending Kind)> pending = new();

    private enum Pending { Record, List, ItemArray }
    /// <summary>
    /// Class or list name to the id of the first object written under it. That object carries the
    /// full layout; later ones only point to its id.
    /// </summary>
    private readonly Dictionary<string, int> classMetadata = new(StringComparer.Ordinal);

    private RecordWriter(Stream stream, string library)
    {
        output = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        this.library = library;
    }

    /// <summary>Writes <paramref name="record"/> to <paramref name="stream"/>; throws when its type cannot be stored.</summary>
    public static void Write(Stream stream, object record, string library)
    {
        ArgumentNullException.ThrowIfNull(record);
        _ = AssemblyNameInfo.Parse(library); // a name no reader could match is refused before anything is written
        // The runtime type decides the stored name, so the record must be loaded as that same
        // type; RecordReader compares the names exactly.
        var shape = StoredShape.Of(record.GetType());
        var writer = new RecordWriter(stream, library);
        writer.WriteGraph(record, shape);
    }

    private void WriteGraph(object root, StoredShape shape)
    {
        // The header names the root, so its id is taken before anything is written. Being in ids,
        // the root can also be referenced from below.
        int rootId = IdOf(root);
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1); // header id
        output.Write(1);  // major version
        output.Write(0);  // minor version

        pending.Enqueue((rootId, root, shape, Pending.Record));
        // Writing an entry may queue more. If A refers to B and C, and B to D, the order is A, B,
        // C, D; cycles end because a known object is not queued again.
        while (pending.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case Pending.Record: WriteRecord(next.Id, next.Value, next.Shape); break;
                case Pending.List: WriteList(next.Id, (IList)next.Value, next.Shape); break;
                default: WriteItemArray(next.Id, (IList)next.Value, next.Shape); break;
            }
        }
        output.Write(MessageEnd);
        output.Flush();
    }

    private void WriteRecord(int id, object value, StoredShape shape)
    {
        // Comes first because the library record must stand before the class record that names its
        // id. For the root's graph the root is 1 and the library 2.
        int lib = EnsureLibrary();
        if (classMetadata.TryGetValue(shape.Name, out int metadataId))
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            classMetadata[shape.Name] = id;
            output.Write(ClassWithMembersAndTypes);
            output.Write(id);
            output.Write(shape.Name);
            output.Write(shape.Members.Count);
            foreach (var m in shape.Members) output.Write(m.Name);
            // The layout is grouped, not interleaved: all names, then all type bytes, then the
            // extra type details.
            foreach (var m in shape.Members) output.Write(TypeByte(m));
            foreach (var m in shape.Members) WriteTypeInfo(m);
            output.Write(lib);
        }
        // Values carry no names, so they must follow the same member order as the layout.
        foreach (var m in shape.Members) WriteValue(m, m.Field.GetValue(value));
    }

    private byte TypeByte(StoredMember m) => m.Kind switch
    {
        StoredKind.Primitive => TypePrimitive,
        StoredKind.String => TypeString,
        StoredKind.Record => TypeClass,
        _ => TypeSystemClass,
    };

    /// <summary>
    /// Must agree with TypeByte. A string has no details, and a list names no library because its
    /// type byte marks a platform class.
    /// </summary>
    private void WriteTypeInfo(StoredMember m)
    {
        switch (m.Kind)
        {
            case StoredKind.Primitive:
                output.Write((byte)m.Primitive);
                break;
            case StoredKind.Record:
                output.Write(m.RecordShape.Name);
                output.Write(libraryId);
                break;
            case StoredKind.RecordList:
                output.Write(StoredShape.ListName(m.RecordShape, library));
                break;
        }
    }

    private void WriteValue(StoredMember m, object? value)
    {
        switch (m.Kind)
        {
            case StoredKind.Primitive:
                Debug.Assert(value is not null, "a primitive field reads as a boxed value");
                WritePrimitive(m.Primitive, value);
                break;
            case StoredKind.String:
                WriteString((string?)value);
                break;
            default:
                WriteReference(value, m.RecordShape, m.Kind == StoredKind.RecordList);
                break;
        }
    }

    /// <summary>
    /// Strings are written in place under a fresh id and not shared, so equal texts are repeated.
    /// Null and "" stay distinct.
    /// </summary>
    private void WriteString(string? value)
    {
        if (value is null) { output.Write(ObjectNull); return; }
        output.Write(BinaryObjectString);
        output.Write(nextId++);
        output.Write(value);
    }

    private void WriteReference(object? value, StoredShape shape, bool isList)
    {
        if (value is null) { output.Write(ObjectNull); return; }
        if (!ids.TryGetValue(value, out int id))
        {
            // The id is registered on queueing, not on writing, so a second reference met
            // meanwhile reuses it.
            id = IdOf(value);
            pending.Enqueue((id, value, shape, isList ? Pending.List : Pending.Record));
        }
        output.Write(MemberReference);
        output.Write(id);
    }

    // A list is stored as the platform's List`1 with its item array, size and version.
    private void WriteList(int id, IList list, StoredShape element)
    {
        int lib = EnsureLibrary();
        string name = StoredShape.ListName(element, library);
        if (classMetadata.TryGetValue(name, out int metadataId))
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            classMetadata[name] = id;
            output.Write(SystemClassWithMembersAndTypes);
            output.Write(id);
            output.Write(name);
            output.Write(StoredShape.ListMembers.Length);
            foreach (var member in StoredShape.ListMembers) output.Write(member);
            // Type bytes for item array, size and version, followed by their details in the same
            // order.
            output.Write(TypeClass);
            output.Write(TypePrimitive);
            output.Write(TypePrimitive);
            output.Write(element.Name + "[]");
            output.Write(lib);
            output.Write((byte)PrimitiveCode.Int32);
            output.Write((byte)PrimitiveCode.Int32);
        }
        // The item array exists only in the stream, so its id is not entered in ids.
        int itemsId = nextId++;
        pending.Enqueue((itemsId, list, element, Pending.ItemArray));
        output.Write(MemberReference);
        output.Write(itemsId);
        // The array's length is read from the list again later, so the list must not change during
        // the write; RecordReader refuses a size above the item count.
        output.Write(list.Count);
        output.Write(0); // version: not meaningful outside the running app
    }

    // The list's items, as many as it holds (a reader goes by the size member, so no spare capacity is written).
    private void WriteItemArray(int id, IList list, StoredShape element)
    {
        int lib = EnsureLibrary();
        output.Write(BinaryArray);
        output.Write(id);
        output.Write(ArraySingle);
        output.Write(1); // rank
        output.Write(list.Count);
        output.Write(TypeClass);
        output.Write(element.Name);
        output.Write(lib);

        // Nulls are counted until a real item or the end: [a, null, null, b] becomes a reference,
        // one run of 2, and a reference.
        int nulls = 0;
        foreach (var item in list)
        {
            if (item is null) { nulls++; continue; }
            FlushNulls(ref nulls);
            WriteReference(item, element, false);
        }
        // Writes a trailing run; without it [a, null] would declare two items and hold one.
        FlushNulls(ref nulls);
    }

    /// <summary>
    /// The shortest form is picked by length: 1 null takes one byte, 2 to 255 take two, and 300
    /// takes five. The count is reset for the caller's next run.
    /// </summary>
    private void FlushNulls(ref int count)
    {
        if (count == 0) return;
        if (count == 1) output.Write(ObjectNull);
        else if (count < 256) { output.Write(ObjectNullMultiple256); output.Write((byte)count); }
        else { output.Write(ObjectNullMultiple); output.Write(count); }
        count = 0;
    }

    /// <summary>
    /// The first call writes to the output, so it must come between records, not inside one.
    /// </summary>
    private int EnsureLibrary()
    {
        if (libraryId != 0) return libraryId;
        libraryId = nextId++;
        output.Write(BinaryLibrary);
        output.Write(libraryId);
        output.Write(library);
        return libraryId;
    }

    /// <summary>
    /// Only for objects not yet in ids; a second call would replace the id that earlier references
    /// use.
    /// </summary>
    private int IdOf(object value)
    {
        int id = nextId++;
        ids[value] = id;
        return id;
    }

    /// <summary>
    /// The casts unbox, so the value must match its code. Keep the cases in step with
    /// RecordReader.ReadPrimitive.
    /// </summary>
    private void WritePrimitive(PrimitiveCode type, object value)
    {
        switch (type)
        {
            case PrimitiveCode.Boolean: output.Write((bool)value); break;
            case PrimitiveCode.Byte: output.Write((byte)value); break;
            case PrimitiveCode.SByte: output.Write((sbyte)value); break;
            // Written as UTF-8, one to three bytes; BinaryWriter throws on a lone surrogate.
            case PrimitiveCode.Char: output.Write((char)value); break;
            case PrimitiveCode.Int16: output.Write((short)value); break;
            case PrimitiveCode.UInt16: output.Write((ushort)value); break;
            case PrimitiveCode.Int32: output.Write((int)value); break;
            case PrimitiveCode.UInt32: output.Write((uint)value); break;
            case PrimitiveCode.Int64: output.Write((long)value); break;
            case PrimitiveCode.UInt64: output.Write((ulong)value); break;
            case PrimitiveCode.Single: output.Write((float)value); break;
            case PrimitiveCode.Double: output.Write((double)value); break;
            default: throw new NotSupportedException($"Primitive {type} cannot be stored.");
        }
    }
}

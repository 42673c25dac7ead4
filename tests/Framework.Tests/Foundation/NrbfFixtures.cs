using System.Buffers.Binary;
using System.Text;

namespace Framework.Tests.Foundation;

/// <summary>
/// Stored files spelled out record by record, byte by byte, from the published binary format, independently
/// of the writer under test. Integers are 4-byte little-endian; texts are a 7-bit encoded length and UTF-8.
/// </summary>
internal static class NrbfFixtures
{
    public const string Library = "Framework, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ListOfLanguageData =
        "System.Collections.Generic.List`1[[LanguageData, " + Library + "]]";

    /// <summary>AudioPlayer+AudioPrefs { effectsOn = true, musicOn = false }.</summary>
    public static byte[] AudioPrefs(string library = Library) => new Bytes()
        .Header(rootId: 1)
        .Library(id: 2, library)
        // ClassWithMembersAndTypes: object id, class name, member count, names, member types, extra type info, library id
        .Byte(0x05).Int(1).Text("AudioPlayer+AudioPrefs").Int(2).Text("effectsOn").Text("musicOn")
        .Byte(0x00).Byte(0x00) // both Primitive
        .Byte(0x01).Byte(0x01) // both Boolean
        .Int(2)
        .Byte(0x01).Byte(0x00) // true, false
        .End();

    /// <summary>CrossAppMessageData { to = "lobby", subject = "panel", message = "Settings" }.</summary>
    public static byte[] CrossAppMessage(string library = Library) => new Bytes()
        .Header(rootId: 1)
        .Library(id: 2, library)
        .Byte(0x05).Int(1).Text("CrossAppMessageData").Int(3).Text("to").Text("subject").Text("message")
        .Byte(0x01).Byte(0x01).Byte(0x01) // three String members, no extra type info
        .Int(2)
        .String(id: 3, "lobby")
        .String(id: 4, "panel")
        .String(id: 5, "Settings")
        .End();

    /// <summary>
    /// AvailableLanguages { "English", [English (1, 3, 2, "{0}/Lang/en.xml", ""), Korean (2, 1, -1, "", "https://example.test/ko.xml")], true }.
    /// </summary>
    public static byte[] Languages() => new Bytes()
        .Header(rootId: 1)
        .Library(id: 2, Library)
        .Byte(0x05).Int(1).Text("AvailableLanguages").Int(3).Text("prefferedLanguageName").Text("languagesData").Text("manuallyChanged")
        .Byte(0x01).Byte(0x03).Byte(0x00) // String, SystemClass, Primitive
        .Text(ListOfLanguageData)          // SystemClass: class name
        .Byte(0x01)                        // Primitive: Boolean
        .Int(2)
        .String(id: 3, "English")
        .Reference(4)
        .Byte(0x01)
        // SystemClassWithMembersAndTypes: the list, with no library id of its own
        .Byte(0x04).Int(4).Text(ListOfLanguageData).Int(3).Text("_items").Text("_size").Text("_version")
        .Byte(0x04).Byte(0x00).Byte(0x00)  // Class, Primitive, Primitive
        .Text("LanguageData[]").Int(2)     // Class: ClassTypeInfo (name, library id)
        .Byte(0x08).Byte(0x08)             // Int32, Int32
        .Reference(5).Int(2).Int(0)
        // BinaryArray: id, Single, rank 1, length 2, element type Class with its ClassTypeInfo
        .Byte(0x07).Int(5).Byte(0x00).Int(1).Int(2).Byte(0x04).Text("LanguageData").Int(2)
        .Reference(6).Reference(7)
        .Byte(0x05).Int(6).Text("LanguageData").Int(6)
        .Text("name").Text("Id").Text("latestVersion").Text("downloadedVersion").Text("filePathFormat").Text("downloadUrl")
        .Byte(0x01).Byte(0x00).Byte(0x00).Byte(0x00).Byte(0x01).Byte(0x01)
        .Byte(0x08).Byte(0x08).Byte(0x08)
        .Int(2)
        .String(id: 8, "English").Int(1).Int(3).Int(2).String(id: 9, "{0}/Lang/en.xml").String(id: 10, "")
        // ClassWithId: the second language reuses the first one's class metadata
        .Byte(0x01).Int(7).Int(6)
        .String(id: 11, "Korean").Int(2).Int(1).Int(-1).String(id: 12, "").String(id: 13, "https://example.test/ko.xml")
        .End();

    /// <summary>
    /// The same language list as the platform serializer lays it out: spare capacity in the item array
    /// (a run of nulls) and a repeated text written as a reference to its first record.
    /// </summary>
    public static byte[] LanguagesWithSpareCapacity() => new Bytes()
        .Header(rootId: 1)
        .Library(id: 2, Library)
        .Byte(0x05).Int(1).Text("AvailableLanguages").Int(3).Text("prefferedLanguageName").Text("languagesData").Text("manuallyChanged")
        .Byte(0x01).Byte(0x03).Byte(0x00).Text(ListOfLanguageData).Byte(0x01).Int(2)
        .String(id: 3, "Korean").Reference(4).Byte(0x00)
        .Byte(0x04).Int(4).Text(ListOfLanguageData).Int(3).Text("_items").Text("_size").Text("_version")
        .Byte(0x04).Byte(0x00).Byte(0x00).Text("LanguageData[]").Int(2).Byte(0x08).Byte(0x08)
        .Reference(5).Int(1).Int(7)
        .Byte(0x07).Int(5).Byte(0x00).Int(1).Int(4).Byte(0x04).Text("LanguageData").Int(2)
        .Reference(6)
        .Byte(0x0D).Byte(3) // ObjectNullMultiple256: three nulls
        .Byte(0x05).Int(6).Text("LanguageData").Int(6)
        .Text("name").Text("Id").Text("latestVersion").Text("downloadedVersion").Text("filePathFormat").Text("downloadUrl")
        .Byte(0x01).Byte(0x00).Byte(0x00).Byte(0x00).Byte(0x01).Byte(0x01)
        .Byte(0x08).Byte(0x08).Byte(0x08).Int(2)
        .Reference(3).Int(2).Int(1).Int(-1)
        .String(id: 7, "")
        .Reference(7)
        .End();

    /// <summary>Little builder of raw bytes; each method is one field of the format.</summary>
    private sealed class Bytes
    {
        private readonly List<byte> data = new();

        public Bytes Byte(byte b) { data.Add(b); return this; }

        public Bytes Int(int v)
        {
            Span<byte> four = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(four, v);
            data.AddRange(four.ToArray());
            return this;
        }

        public Bytes Text(string s)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(s);
            uint n = (uint)utf8.Length;
            while (n >= 0x80) { data.Add((byte)(n | 0x80)); n >>= 7; }
            data.Add((byte)n);
            data.AddRange(utf8);
            return this;
        }

        // SerializationHeaderRecord: record type 0, root id, header id -1, major version 1, minor version 0
        public Bytes Header(int rootId) => Byte(0x00).Int(rootId).Int(-1).Int(1).Int(0);

        // BinaryLibrary: record type 12, library id, library name
        public Bytes Library(int id, string name) => Byte(0x0C).Int(id).Text(name);

        // BinaryObjectString: record type 6, object id, value
        public Bytes String(int id, string value) => Byte(0x06).Int(id).Text(value);

        // MemberReference: record type 9, id of the referenced record
        public Bytes Reference(int id) => Byte(0x09).Int(id);

        // MessageEnd: record type 11
        public byte[] End() { data.Add(0x0B); return data.ToArray(); }
    }
}

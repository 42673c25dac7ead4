using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Xml;
using Engine.IO;

namespace Framework.Languages;

/// <summary>
/// Reads and parses string tables. Entries are found by position: the document's second top-level node (after the
/// declaration), its first child, and each child of that is one entry, keyed by its "id" attribute. DTDs are
/// refused, nothing outside is resolved, and a table over the size cap counts as one that does not parse.
/// </summary>
public static class LanguageTable
{
    /// <summary>Setting with the largest table, in bytes, that is read or parsed.</summary>
    public const string MaxBytesSetting = "localization.maxTableBytes";

    public const long DefaultMaxBytes = 4L << 20;

    /// <summary>The deepest a node may sit below the list of entries: an entry is one level down, its markup a few more.</summary>
    public const int MaxDepth = 64;

    /// <summary>The deployment's size cap for one table.</summary>
    public static long MaxBytes
    {
        get
        {
            string text = Settings.Get(MaxBytesSetting);
            return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long cap) && cap > 0 ? cap : DefaultMaxBytes;
        }
    }

    /// <summary>
    /// The table's text from the plain file, or else the file of the same name at the top of the assets folder
    /// (the packaged-asset reader's place). Empty when neither exists; false with the reason when one is refused.
    /// </summary>
    public static bool TryRead(string path, out string text, [NotNullWhen(false)] out string? error)
    {
        text = "";
        error = null;
        foreach (string candidate in new[] { path, PackagedPath(path) })
        {
            var outcome = SafeRead.TryReadAllBytes(candidate, MaxBytes, out var bytes, out string reason);
            if (outcome == ReadOutcome.Missing) continue;
            if (outcome == ReadOutcome.Refused)
            {
                error = "the table " + reason;
                return false;
            }
            text = Encoding.UTF8.GetString(SafeRead.WithoutBom(bytes).Span);
            return true;
        }
        return true;
    }

    /// <summary>Whether the table exists as a plain file, or as a shipped file of its last path segment.</summary>
    public static bool Exists(string path) => File.Exists(path) || File.Exists(PackagedPath(path));

    /// <summary>The shipped file the packaged-asset reader would open: only the path's last segment, at the top of the assets folder.</summary>
    public static string PackagedPath(string path)
    {
        string last = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        return last.Length == 0 ? "" : Path.Combine(Folders.Assets, last);
    }

    /// <summary>The entries (key, or none for an entry without "id", and text) in document order, or the parser's message.</summary>
    public static bool TryParse(string xml, out List<(string? Key, string Text)> entries, [NotNullWhen(false)] out string? error)
    {
        entries = [];
        long cap = MaxBytes;
        long size = Encoding.UTF8.GetByteCount(xml);
        if (size > cap)
        {
            error = $"the table is {size} bytes, more than the {cap} bytes a table may have";
            return false;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = cap,
            IgnoreWhitespace = true,
        };
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(xml), settings)) document.Load(reader);
            var list = document.ChildNodes[1]?.FirstChild ?? throw new XmlException("the table has no list of entries");
            CheckDepth(list);
            foreach (XmlNode entry in list.ChildNodes)
                entries.Add((entry.Attributes?["id"]?.Value, entry.InnerText));
            error = null;
            return true;
        }
        // The reader takes declarations the document refuses with an ArgumentException (version "1.0x").
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    // An entry's text is gathered by recursion over its elements: a small table nested some hundred thousand levels
    // deep would overflow the stack, which ends the app whatever catches it. The entries are walked first, without.
    private static void CheckDepth(XmlNode list)
    {
        XmlNode? node = list.FirstChild;
        int depth = 1;
        while (node is not null)
        {
            if (node.FirstChild is { } child)
            {
                if (++depth > MaxDepth) throw new XmlException($"the table nests elements more than {MaxDepth} deep");
                node = child;
                continue;
            }
            while (node.NextSibling is null)
            {
                node = node.ParentNode;
                depth--;
                if (node is null || node == list) return;
            }
            node = node.NextSibling;
        }
    }
}

using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Engine.IO;

namespace Framework.Net;

/// <summary>
/// The local link's wire format: Windows-1252 texts, AES-256-CBC with a PBKDF2 key, Base64, "|" ending each frame.
/// Every peer app must use the same key and salt.
/// </summary>
public static class LocalTCP
{
    public const string KeySetting = "link.key", SaltSetting = "link.salt";
    public const string DefaultKey = "Kw7#zP4!q", DefaultSalt = "Qz8 rTmPw3xKj";

    /// <summary>Windows-1252; a character it lacks becomes its best-fit letter ("ā" → "a") or "?"; peers must encode alike.</summary>
    public static readonly Encoding encoding = WindowsCodePage();
    public const int port = 61305;
    public const char terminatingChar = '|';
    public const char terminatingCharReplacement = 'I';
    /// <summary>First element of an array message that is a broadcast.</summary>
    public const string BroadcastMarker = "__bc__";

    private static string? encryptionKey;
    private static string? saltText;
    private static Cipher? cipher;

    private const string JsonBlanks = " \t\r\n";
    // the relaxed encoder leaves "<", "&", "+" and non-ASCII letters as they are, as plain JSON writers do
    private static readonly JsonWriterOptions jsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The shared password (setting "link.key"); assign null to go back to the setting.</summary>
    [AllowNull]
    public static string EncryptionKey
    {
        get => encryptionKey ??= Settings.Get(KeySetting, DefaultKey);
        set => encryptionKey = value;
    }

    /// <summary>The key-derivation salt as text (setting "link.salt"); its UTF-8 bytes are the salt. Null goes back to the setting.</summary>
    [AllowNull]
    public static string Salt
    {
        get => saltText ??= Settings.Get(SaltSetting, DefaultSalt);
        set => saltText = value;
    }

    /// <summary>The Windows-1252 bytes of the text, with the terminator appended when asked; empty when encoding fails.</summary>
    public static byte[] Encode(string? str, bool addTerminatingChar)
    {
        if (str is null) return [];
        try
        {
            int length = encoding.GetByteCount(str);
            var bytes = new byte[length + (addTerminatingChar ? 1 : 0)];
            encoding.GetBytes(str, bytes);
            if (addTerminatingChar) bytes[length] = (byte)terminatingChar;
            return bytes;
        }
        catch (ArgumentException) { return []; }
    }

    /// <summary>The Windows-1252 text of all the bytes; empty when decoding fails.</summary>
    public static string Decode(byte[]? bytes)
    {
        if (bytes is null) return "";
        try { return encoding.GetString(bytes); }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>The Base64 form of the AES cipher text of the text's Windows-1252 bytes. Errors reach the caller.</summary>
    public static string Encrypt(string clearText)
    {
        var c = CurrentCipher();
        int count = encoding.GetByteCount(clearText);
        byte[] plain = ArrayPool<byte>.Shared.Rent(count);
        try
        {
            encoding.GetBytes(clearText, plain);
            return Convert.ToBase64String(c.aes.EncryptCbc(plain.AsSpan(0, count), c.iv, PaddingMode.PKCS7));
        }
        finally { ArrayPool<byte>.Shared.Return(plain); }
    }

    /// <summary>
    /// The plaintext of a Base64 cipher text (spaces read as "+"). When that fails, logs "Decrypt Failed" and
    /// returns the repaired input, so a frame that was never encrypted arrives as it was sent.
    /// </summary>
    public static string Decrypt(string cipherText)
    {
        string repaired = cipherText.Replace(' ', '+');
        try
        {
            var c = CurrentCipher();
            byte[] plain = c.aes.DecryptCbc(Convert.FromBase64String(repaired), c.iv, PaddingMode.PKCS7);
            return encoding.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Log.Error(string.Format("Decrypt Failed: {0}\n{1}", repaired, e.Message));
            return repaired;
        }
    }

    /// <summary>The frame bytes of a message: "|" replaced by "I", encrypted, then terminated.</summary>
    public static byte[] Frame(string msg) => Encode(Encrypt(msg.Replace(terminatingChar, terminatingCharReplacement)), true);

    /// <summary>The JSON form of an <see cref="ArrayMessage"/> holding the texts, without whitespace.</summary>
    public static string ArrayToJson(string[] strings)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var w = new Utf8JsonWriter(buffer, jsonOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray(nameof(ArrayMessage.strings));
            foreach (string? s in strings) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The texts of an array message, or null when the text is not a JSON object with a "strings" array of texts.
    /// A null element, as other JSON writers put a missing text, reads as an empty text. Never throws.
    /// </summary>
    public static string[]? ArrayFromJson(string? s)
    {
        // most messages are plain notices such as "LangUp": no parser for those
        if (s is null || !s.AsSpan().TrimStart(JsonBlanks).StartsWith("{")) return null;
        try
        {
            using var doc = JsonDocument.Parse(s);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(nameof(ArrayMessage.strings), out var array)
                || array.ValueKind != JsonValueKind.Array) return null;
            var result = new string[array.GetArrayLength()];
            int i = 0;
            foreach (var item in array.EnumerateArray())
            {
                if (item.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return null;
                result[i++] = item.GetString() ?? "";
            }
            return result;
        }
        // a lone surrogate, in the text or escaped inside it ("\ud800"), is refused by the parser or by GetString
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return null; }
    }

    /// <summary>Whether the array is a broadcast; <paramref name="payload"/> is what follows the marker.</summary>
    public static bool IsBroadcast(string[] array, out string[] payload)
    {
        bool broadcast = array.Length > 0 && array[0] == BroadcastMarker;
        payload = broadcast ? array[1..] : [];
        return broadcast;
    }

    /// <summary>The array with the broadcast marker put in front.</summary>
    public static string[] WithBroadcastMarker(string[] strings) => [BroadcastMarker, .. strings];

    // The key is derived once per key and salt pair: PBKDF2 costs a thousand rounds, and messages go every frame.
    private static Cipher CurrentCipher()
    {
        string key = EncryptionKey, salt = Salt;
        var c = cipher;
        if (c is not null && c.key == key && c.salt == salt) return c;
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(salt), 1000, HashAlgorithmName.SHA1, 48);
        var aes = Aes.Create();
        aes.Key = derived[..32];
        c?.aes.Dispose();
        return cipher = new Cipher(key, salt, aes, derived[32..]);
    }

    // The code-page provider ships with .NET itself (the System.Text.Encoding.CodePages package is refused as redundant).
    private static Encoding WindowsCodePage()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(1252);
    }

    private sealed record Cipher(string key, string salt, Aes aes, byte[] iv);
}

/*
 * Pins down what LocalTCP puts on the wire and accepts from it. A message is encrypted to Base64,
 * encoded as Windows-1252 bytes and closed with a bar; reading goes the other way, through Decode
 * and Decrypt. Arrays travel as a JSON text with a "strings" member, and ArrayFromJson tells them
 * from plain texts by returning null. Key and salt are static state that the tests change, so
 * Dispose resets them after reloading the settings.
 */
using Engine;
using Engine.IO;
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static key, salt, settings
/// and log need.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class LocalTCPTests : IDisposable
{
    private readonly List<LogEntry> log = new();

    public LocalTCPTests()
    {
        Log.ConsoleEnabled = false;
        Log.Received += log.Add;
        _ = new HeadlessHost();
    }

    public void Dispose()
    {
        Log.Received -= log.Add;
        Settings.Reload();
        LocalTCP.EncryptionKey = null;
        LocalTCP.Salt = null;
    }

    // Worked out apart from this code (Python's PBKDF2 and openssl's AES) with the default key and salt.
    [Theory]
    [InlineData("", "JIyoE1sYr5tp178HvEpRUg==")]
    [InlineData("LangUp", "Hz8mtgECJf5dh3rYCCpSQg==")]
    [InlineData("Hello, hub! €", "JRsinsgBI0btq3zqpa4fUw==")]
    public void Encryption_matches_the_peers_bytes(string clear, string cipher)
    {
        // Each direction is compared with fixed text, so matching mistakes in Encrypt and Decrypt
        // cannot cancel each other out.
        Assert.Equal(cipher, LocalTCP.Encrypt(clear));
        Assert.Equal(clear, LocalTCP.Decrypt(cipher));
    }

    [Theory]
    [InlineData(0, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    public void Padding_always_adds_a_block_part(int length, int cipherBytes)
    {
        // Each x is one byte. 15 bytes leave room for one byte of padding in a 16-byte block,
        // while 16 fill the block and so need a whole second one.
        string cipher = LocalTCP.Encrypt(new string('x', length));

        Assert.Equal(cipherBytes, Convert.FromBase64String(cipher).Length);
        // Base64 writes 4 characters for each started group of 3 bytes: 16 bytes give 18 / 3 * 4 =
        // 24 characters, and 32 give 34 / 3 * 4 = 44 in whole numbers.
        Assert.Equal((cipherBytes + 2) / 3 * 4, cipher.Length);
    }

    [Fact]
    public void A_cipher_text_whose_plus_signs_became_spaces_still_decrypts()
    {
        // Which messages encrypt to a text with a plus sign depends on the key, so the first of
        // 200 that does is used; First throws if there is none.
        var (clear, cipher) = Enumerable.Range(0, 200).Select(i => $"message {i}")
            .Select(m => (m, LocalTCP.Encrypt(m))).First(p => p.Item2.Contains('+'));

        Assert.Equal(clear, LocalTCP.Decrypt(cipher.Replace('+', ' ')));
        Assert.Empty(log);
    }

    /// <summary>
    /// Decrypt does not throw on bad input: it turns spaces into plus signs, tries, and on failure
    /// returns that repaired text. A plain text without spaces therefore comes through unchanged,
    /// at the price of one logged error.
    /// </summary>
    [Theory]
    [InlineData("LangUp", "LangUp")] // not Base64 at all
    [InlineData("AAAA", "AAAA")] // Base64, but not a whole block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", "AAAAAAAAAAAAAAAAAAAAAA==")] // a block that does not unpad
    [InlineData("Lang Up", "Lang+Up")] // the space repair is kept in what comes back
    public void A_text_that_does_not_decrypt_comes_back_repaired_and_is_logged_once(string input, string expected)
    {
        Assert.Equal(expected, LocalTCP.Decrypt(input));

        var entry = Assert.Single(log);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith($"Decrypt Failed: {expected}\n", entry.Message);
        Assert.True(entry.Message.Length > $"Decrypt Failed: {expected}\n".Length, "the error's message follows");
    }

    [Fact]
    public void Peers_with_another_key_or_salt_cannot_read_each_other()
    {
        string standard = LocalTCP.Encrypt("TZUp");
        Settings.Override(LocalTCP.KeySetting, "another key");
        LocalTCP.EncryptionKey = null; // read the setting again
        string otherKey = LocalTCP.Encrypt("TZUp");
        // The default key is set explicitly, which outweighs the overridden setting, so from here
        // on the salt alone differs from the standard.
        LocalTCP.EncryptionKey = LocalTCP.DefaultKey;
        LocalTCP.Salt = "another salt";
        string otherSalt = LocalTCP.Encrypt("TZUp");

        Assert.Equal(3, new[] { standard, otherKey, otherSalt }.Distinct().Count());
        Assert.NotEqual("TZUp", LocalTCP.Decrypt(standard)); // a wrong key never gives the plaintext back
        LocalTCP.Salt = null;
        Assert.Equal("TZUp", LocalTCP.Decrypt(standard));
    }

    [Theory]
    [InlineData("a|b", "aIb")]
    [InlineData("||", "II")]
    [InlineData("café €5", "café €5")]
    public void A_frame_is_base64_ending_in_one_bar(string message, string arrives)
    {
        // The bar marks the end of a frame, so one inside a message cannot stay: "a|b" arrives as
        // "aIb", with a capital letter I.
        byte[] frame = LocalTCP.Frame(message);

        Assert.Equal((byte)'|', frame[^1]);
        Assert.DoesNotContain((byte)'|', frame[..^1]);
        Assert.Equal(arrives, LocalTCP.Decrypt(LocalTCP.Decode(frame[..^1])));
    }

    [Fact]
    public void Texts_travel_as_windows_1252()
    {
        // The second argument asks for the closing bar. In Windows-1252 the euro sign is the
        // single byte 0x80 and é is 0xE9.
        Assert.Equal(new byte[] { 0x80, 0xE9, 0x41, (byte)'|' }, LocalTCP.Encode("€éA", true));
        Assert.Equal(new byte[] { 0x80 }, LocalTCP.Encode("€", false));
        Assert.Equal("a?", LocalTCP.Decode(LocalTCP.Encode("āП", false))); // best fit, else "?"
        Assert.Equal("€éA", LocalTCP.Decode([0x80, 0xE9, 0x41]));
        // Null gives no bytes at all, not a lone bar, even though the bar is asked for.
        Assert.Empty(LocalTCP.Encode(null, true));
        Assert.Equal("", LocalTCP.Decode(null));
    }

    /// <summary>
    /// The characters &lt;, é, &amp;, + and &gt; go out as they are; only the quotes inside a text
    /// are escaped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, """{"strings":["a","b"]}""")]
    [InlineData(new string[0], """{"strings":[]}""")]
    [InlineData(new[] { "<é&+>", "say \"hi\"" }, """{"strings":["<é&+>","say \"hi\""]}""")]
    public void Arrays_are_written_without_whitespace_and_read_back(string[] strings, string json)
    {
        Assert.Equal(json, LocalTCP.ArrayToJson(strings));
        Assert.Equal(strings, LocalTCP.ArrayFromJson(json));
    }

    /// <summary>
    /// One wrong part rejects the whole message: the member name is case-sensitive, and a number or
    /// a nested array among the texts is not skipped or converted. A null in place of the array is
    /// refused too, whereas a null inside it is read as an empty text.
    /// </summary>
    [Theory]
    [InlineData("LangUp")]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{}")]
    [InlineData("""{"strings":"a"}""")]
    [InlineData("""{"strings":[1,2]}""")]
    [InlineData("""{"Strings":["a"]}""")]
    [InlineData("""["a"]""")]
    [InlineData("""{"strings":null}""")]
    [InlineData("""{"strings":["a",["b"]]}""")]
    [InlineData("""{"strings":["\ud800"]}""")] // an escaped lone surrogate, which a peer can send in plain ASCII
    [InlineData(" LangUp {")]
    public void Texts_that_are_not_array_messages_give_no_array(string text) => Assert.Null(LocalTCP.ArrayFromJson(text));

    /// <summary>
    /// Here the C# escape puts the lone surrogate itself into the text, while the row above carries
    /// the six ASCII characters of a JSON escape.
    /// </summary>
    [Fact]
    public void A_text_with_a_lone_surrogate_gives_no_array()
        => Assert.Null(LocalTCP.ArrayFromJson("{\"strings\":[\"\uD800\"]}"));

    // what other JSON writers make of an array message: indented, other members, a null for a missing text
    [Theory]
    [InlineData("\n  { \"strings\" : [ \"a\", \"b\" ] }\n", new[] { "a", "b" })]
    [InlineData("""{"sent":3,"strings":["x"]}""", new[] { "x" })]
    [InlineData("""{"strings":["a",null]}""", new[] { "a", "" })]
    [InlineData("""{"strings":[null]}""", new[] { "" })]
    public void Array_messages_of_other_writers_are_read(string json, string[] strings)
        => Assert.Equal(strings, LocalTCP.ArrayFromJson(json));
}

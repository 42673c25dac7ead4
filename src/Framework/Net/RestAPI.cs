using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

/// <summary>
/// Small request objects for HTTP services. Each starts itself when made, runs on <see cref="CommonMono"/> and
/// reports through the callbacks it was given, on the main thread; an absent callback is not called.
/// </summary>
public static partial class RestAPI
{
    /// <summary>Seconds of game time a GET or POST may take before it reports "TIMEOUT".</summary>
    public const float TimeoutSeconds = 5f;

    /// <summary>Values cached by <see cref="SaveStringValue"/>, by key; kept for the whole run.</summary>
    public static readonly Dictionary<string, string> savedStrings = new();

    private static readonly JsonSerializerOptions plainText = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The value cached under the key, or an empty text when it has none (yet).</summary>
    public static string GetSavedStringValue(string _keyToAccess)
        => savedStrings.TryGetValue(_keyToAccess, out var value) ? value : "";

    /// <summary>The member of a JSON reply as JSON text without its double quotes: a text as itself, a number as its digits.</summary>
    internal static string MemberWithoutQuotes(string json, string member)
    {
        var node = JsonNode.Parse(json)?[member];
        string rendered = node is null ? "null" : node.ToJsonString(plainText);
        return rendered.Replace("\"", "");
    }

    /// <summary>The failure text for a reply that did not parse; the reply itself stays out of it.</summary>
    internal static string ParseFailure(JsonException e) => "reply is not the expected JSON: " + e.Message;

    /// <summary>The reply parsed as a plain record, or the parse failure.</summary>
    internal static bool TryParseRecord<T>(string text, [MaybeNullWhen(false)] out T record, out string error)
    {
        try
        {
            record = JsonRecord.FromJson<T>(text);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            record = default;
            error = ParseFailure(e);
            return false;
        }
    }

    /// <summary>Runs a request frame by frame until it is done or more than <see cref="TimeoutSeconds"/> of game time have passed.</summary>
    public abstract class TimedRequest
    {
        public string url;
        public Action<string>? successCallback;
        public Action<string>? failureCallback;
        /// <summary>Seconds of game time waited so far.</summary>
        public float t;
        private protected HttpRequest? request;

        private protected TimedRequest(string _url, Action<string>? _successCallback, Action<string>? _failureCallback)
        {
            url = _url;
            successCallback = _successCallback;
            failureCallback = _failureCallback;
        }

        private protected IEnumerator Run(HttpRequest started)
        {
            request = started;
            while (true)
            {
                if (started.isDone)
                {
                    if (started.error.Length == 0) successCallback?.Invoke(started.text);
                    else failureCallback?.Invoke(started.error);
                    started.Dispose();
                    yield break;
                }
                if (t > TimeoutSeconds)
                {
                    started.Dispose();
                    failureCallback?.Invoke("TIMEOUT");
                    yield break;
                }
                t += Time.deltaTime;
                yield return null;
            }
        }
    }
}

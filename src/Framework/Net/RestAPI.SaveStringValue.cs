using System.Collections;
using System.Text.Json;
using Engine;
using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

public static partial class RestAPI
{
    /// <summary>
    /// Posts a form once per key and caches one member of the JSON reply under the key (see
    /// <see cref="GetSavedStringValue"/>). A key once asked for is never asked for again, even after a failure.
    /// </summary>
    public sealed class SaveStringValue
    {
        public string url;
        public WebForm form;
        public string keyToAccess;
        public string keyInResponse;

        public SaveStringValue(string _url, WebForm _form, string _keyToAccess, string _keyInResponse)
        {
            url = _url;
            form = _form;
            keyToAccess = _keyToAccess;
            keyInResponse = _keyInResponse;
            if (savedStrings.ContainsKey(keyToAccess)) return;
            savedStrings[keyToAccess] = ""; // a second request for the key waits for none
            CommonMono.instance.StartRoutine(Run());
        }

        private IEnumerator Run()
        {
            var request = HttpRequest.Post(url, form);
            yield return request.WaitDone();
            string reply = request.text;
            request.Dispose();
            try
            {
                savedStrings[keyToAccess] = MemberWithoutQuotes(reply, keyInResponse);
            }
            // ArgumentException: the reply names a member twice.
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                // The key keeps its empty placeholder.
                Log.Error($"Value for {keyToAccess} not saved: the reply is not the expected JSON ({e.Message})");
            }
        }
    }
}

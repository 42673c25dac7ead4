using System.Collections;
using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

public static partial class RestAPI
{
    /// <summary>A form POST whose reply is parsed as a plain record; no time-out.</summary>
    public sealed class Post<T>
    {
        public string url;
        public WebForm form;
        public Action<T>? successCallback;
        public Action<string>? failureCallback;

        public Post(string _url, WebForm _form, Action<T>? _successCallback, Action<string>? _failureCallback)
        {
            url = _url;
            form = _form;
            successCallback = _successCallback;
            failureCallback = _failureCallback;
            CommonMono.instance.StartRoutine(Run());
        }

        private IEnumerator Run()
        {
            var request = HttpRequest.Post(url, form);
            yield return request.WaitDone();
            // The request's error comes first; a reply that does not parse is reported too, not dropped.
            if (request.error.Length > 0)
            {
                failureCallback?.Invoke(request.error);
            }
            else if (TryParseRecord<T>(request.text, out var record, out string parseError))
            {
                successCallback?.Invoke(record);
            }
            else
            {
                failureCallback?.Invoke(parseError);
            }
            request.Dispose();
        }
    }
}

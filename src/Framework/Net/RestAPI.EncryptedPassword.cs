using System.Collections;
using Engine;
using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

public static partial class RestAPI
{
    /// <summary>
    /// Posts a password (field "pass") and expects a <see cref="ReponseFormat"/> reply with the status "true" and a message;
    /// gives up after five seconds of game time with "WebServiceTimeout". The password goes only to an https address or
    /// the loopback address, and to no other that the server redirects it to; neither it nor the reply is logged.
    /// </summary>
    public sealed class EncryptedPassword
    {
        public const string FailurePrefix = "WebServiceFailure: ";
        public const string Timeout = "WebServiceTimeout";
        public const string UnsafeAddress = "the password is sent only to an https address or the loopback address";

        public string url;
        public WebForm form;
        public Action<string>? successCallback;
        public Action<string>? failureCallback;
        public Routine? requestRoutine;
        public Routine? timeoutRoutine;
        private HttpRequest? request;

        public EncryptedPassword(string _url, string _rawPassword, Action<string>? _successCallback, Action<string>? _failureCallback)
        {
            url = _url;
            successCallback = _successCallback;
            failureCallback = _failureCallback;
            form = new WebForm();
            form.AddField("pass", _rawPassword);
            if (!IsSafeAddress(url))
            {
                failureCallback?.Invoke(UnsafeAddress);
                return;
            }
            var host = CommonMono.instance;
            requestRoutine = host.StartRoutine(Request());
            timeoutRoutine = host.StartRoutine(TimeOut());
        }

        internal static bool IsSafeAddress(string address)
            => Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

        private IEnumerator Request()
        {
            request = HttpRequest.PostWithoutRedirects(url, form);
            yield return request.WaitDone();
            timeoutRoutine?.Stop();
            if (request.error.Length > 0) failureCallback?.Invoke(request.error);
            else if (!TryParseRecord<ReponseFormat>(request.text, out var reply, out string parseError)) failureCallback?.Invoke(parseError);
            else if (reply.status != "true" || string.IsNullOrEmpty(reply.message)) failureCallback?.Invoke(FailurePrefix + reply.message);
            else successCallback?.Invoke(reply.message);
            request.Dispose();
        }

        private IEnumerator TimeOut()
        {
            yield return new WaitForSeconds(5f);
            requestRoutine?.Stop();
            request?.Dispose();
            failureCallback?.Invoke(Timeout);
        }
    }
}

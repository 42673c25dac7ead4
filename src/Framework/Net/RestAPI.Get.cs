using Engine;
using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

public static partial class RestAPI
{
    /// <summary>A GET that reports the reply text, the error text, or "TIMEOUT"; it can be cancelled.</summary>
    public sealed class Get : TimedRequest
    {
        /// <summary>The running request routine.</summary>
        public Routine? cr;

        public Get(string _url, Action<string>? _successCallback, Action<string>? _failureCallback)
            : base(_url, _successCallback, _failureCallback)
        {
            Log.Info("GET " + url);
            cr = CommonMono.instance.StartRoutine(Run(HttpRequest.Get(url)));
        }

        /// <summary>Stops at once: the transfer is aborted and no callback follows.</summary>
        public void Cancel()
        {
            cr?.Stop();
            request?.Dispose();
        }
    }
}

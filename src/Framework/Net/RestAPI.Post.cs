using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

public static partial class RestAPI
{
    /// <summary>A form POST that reports as <see cref="Get"/> does.</summary>
    public sealed class Post : TimedRequest
    {
        public WebForm form;

        /// <summary>Posts every entry of the map as one field, in the map's order.</summary>
        public Post(string _url, IEnumerable<KeyValuePair<string, string>> _params, Action<string>? _successCallback, Action<string>? _failureCallback)
            : this(_url, FormOf(_params), _successCallback, _failureCallback) { }

        /// <summary>Posts the form unchanged.</summary>
        public Post(string _url, WebForm _form, Action<string>? _successCallback, Action<string>? _failureCallback)
            : base(_url, _successCallback, _failureCallback)
        {
            form = _form;
            CommonMono.instance.StartRoutine(Run(HttpRequest.Post(url, form)));
        }

        private static WebForm FormOf(IEnumerable<KeyValuePair<string, string>> fields)
        {
            var form = new WebForm();
            foreach (var (name, value) in fields) form.AddField(name, value);
            return form;
        }
    }
}

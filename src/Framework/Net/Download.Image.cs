using System.Collections;
using Engine;
using Engine.IO;
using Engine.Net;
using Framework.Foundation;
using UIImage = Engine.UI.Widgets.Image;

namespace Framework.Net;

public static partial class Download
{
    /// <summary>
    /// One image load: shows a placeholder at once, fetches the image (from the cache file when asked and present),
    /// hands it to its target, and has the cache file written off the frame after a load from the web.
    /// </summary>
    public sealed class Image
    {
        /// <summary>Images this many pixels high or less are taken for a reply that is no image.</summary>
        public const int MinHeight = 9;

        public Texture2D tex = new(1, 1);
        public string webUrl = "";
        public string localUrl = "";
        public string localDir = "";
        public HttpRequest? req;
        public Routine? cr;
        public Sprite? sprite;
        public UIImage? uiImg;
        public Action<Texture2D>? callback;
        public Action<Sprite>? callbackSprite;
        public Action<string>? failureCallback;

        /// <summary>Loads into a UI image, which shows the fallback (or a transparent sprite) until then.</summary>
        public Image(string _url, UIImage _uiImg, bool cache, Action<string>? onFail, Sprite? fallbakcSprite)
        {
            uiImg = _uiImg;
            if (!Begin(_url, cache, onFail)) return;
            uiImg.preserveAspect = true;
            uiImg.sprite = fallbakcSprite ?? TransparentSprite;
        }

        /// <summary>Loads into this object's <see cref="sprite"/>, starting from the given one; no placeholder.</summary>
        /// <param name="fallbakcSprite">Not shown: a sprite field has no placeholder to show it in.</param>
        public Image(string _url, Sprite? _sprite, bool cache, Action<string>? onFail, Sprite? fallbakcSprite)
        {
            sprite = _sprite;
            Begin(_url, cache, onFail);
        }

        /// <summary>Hands the texture to a callback, called at once with the transparent texture.</summary>
        public Image(string _url, Action<Texture2D> _callback, bool cache, Action<string>? onFail)
        {
            callback = _callback;
            if (Begin(_url, cache, onFail)) callback(TransparentTexture);
        }

        /// <summary>Hands a sprite to a callback, called at once with the fallback (or a transparent sprite).</summary>
        public Image(string _url, Action<Sprite> _callback, bool cache, Action<string>? onFail, Sprite? fallbakcSprite)
        {
            callbackSprite = _callback;
            if (Begin(_url, cache, onFail)) callbackSprite(fallbakcSprite ?? TransparentSprite);
        }

        /// <summary>Releases the running request and stops the load; no target changes after this.</summary>
        public void Cancel()
        {
            req?.Dispose();
            cr?.Stop();
        }

        // False for an empty address, which does nothing at all.
        private bool Begin(string url, bool cache, Action<string>? onFail)
        {
            if (string.IsNullOrEmpty(url)) return false;
            failureCallback = onFail;
            webUrl = url;
            var path = CachePath.Of(url);
            localUrl = path.File;
            localDir = path.Folder;
            if (cache && path.Escapes)
            {
                // Nothing is fetched for an address that could write outside the cache.
                failureCallback?.Invoke("Image refused: " + path.Refusal);
                return true;
            }
            cr = CommonMono.instance.StartRoutine(Load(cache && path.Usable));
            return true;
        }

        private IEnumerator Load(bool cache)
        {
            var writer = CacheWriter.Current;
            // An earlier load's write of this file still under way: the file is read once it is whole.
            if (cache && writer.IsWriting(localUrl)) yield return new WaitWhile(() => writer.IsWriting(localUrl));
            bool fromCache = cache && File.Exists(localUrl);
            req = HttpRequest.GetTexture(fromCache ? HttpRequest.FilePrefix + localUrl : webUrl);
            yield return req.WaitDone();
            if (fromCache && req.texture is not { height: > MinHeight })
            {
                // A cache file that is gone or damaged: the web has the image.
                req.Dispose();
                fromCache = false;
                req = HttpRequest.GetTexture(webUrl);
                yield return req.WaitDone();
            }
            if (req.error.Length > 0) failureCallback?.Invoke(req.error);
            else if (req.texture is { height: > MinHeight } loaded) Deliver(loaded, writeCache: cache && !fromCache);
            else failureCallback?.Invoke(TooSmall);
            req.Dispose();
        }

        private void Deliver(Texture2D loaded, bool writeCache)
        {
            tex.width = loaded.width;
            tex.height = loaded.height;
            tex.pixels = loaded.pixels;
            tex.wrapMode = WrapMode.Clamp;
            tex.filterMode = FilterMode.Bilinear;
            tex.Apply();
            if (uiImg is not null) uiImg.sprite = Sprite.FromTexture(tex);
            if (sprite is not null) sprite = Sprite.FromTexture(tex);
            callback?.Invoke(tex);
            callbackSprite?.Invoke(Sprite.FromTexture(tex));
            if (writeCache && tex.pixels is { } pixels) CacheWriter.Current.Store(localUrl, tex.width, tex.height, pixels);
        }
    }
}

using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>Rolls a number or a list of texts past like a slot-machine reel, over two texts, in real time.</summary>
public sealed class TextEffectScroll : Component
{
    /// <summary>The reel's first text; the component makes the second one.</summary>
    public TextGraphic? refText;
    public float scrollTime = 1f;
    public string prefix = "";
    public bool useCommas = true;
    private RectTransform[] textsRect = [];
    public TextGraphic[] texts = [];
    public string[] values = [];
    public float time = 1f;
    /// <summary>1 rolls up, −1 down.</summary>
    public int dir = 1;
    /// <summary>The two texts exist.</summary>
    public bool ready;

    private Routine? cr;

    /// <summary>Raised when a roll ends.</summary>
    public event Action? SrollEnded;

    protected override void OnCreated()
    {
        // a reel on its own reference text comes along in the copy of that text: the copy is only a text
        if (StandInCopy.Making)
        {
            Destroy(this);
            return;
        }
        try
        {
            if (!refText.Exists()) throw new InvalidOperationException($"TextEffectScroll on {name} has no reference text");
            var second = StandInCopy.Make(refText.sceneObject, refText.transform.parent).GetComponent<TextGraphic>()
                ?? throw new InvalidOperationException("the copy of the reference text has no text");
            texts = [refText, second];
            textsRect = [refText.rectTransform, second.rectTransform];
            ready = true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message, this);
            ready = false;
        }
    }

    /// <summary>Rolls through about <paramref name="_segments"/> whole numbers from <paramref name="_from"/> to <paramref name="_to"/>.</summary>
    public void Begin(double _from, double _to, int _segments, float _time, bool _scrollDown)
    {
        if (!ready) return;
        if (_from == _to)
        {
            StopRoutine(cr);
            string shown = _to.ToString();
            texts[0].text = texts[1].text = shown;
            textsRect[0].localPosition = Vector3.Zero;
            textsRect[1].localPosition = new Vector3(0, Height(1), 0);
            return;
        }
        int a = Math.Abs(_to - _from).ToInt();
        if (a < _segments) _segments = a + 1;
        int n = _segments < 3 ? 2 : _segments;
        double f = Math.Floor(_from), z = Math.Floor(_to);
        var rolled = new string[n];
        for (int i = 0; i < n; i++)
        {
            double v = i == 0 ? f : i == n - 1 ? z : Math.Round(f + (z - f) / n * i, MidpointRounding.ToEven);
            rolled[i] = FormattedString.FromDouble(v, useCommas, useK: false, prefix);
        }
        Begin(rolled, _time, _scrollDown);
    }

    /// <summary>Rolls through the texts over <see cref="scrollTime"/>.</summary>
    public void Begin(string[] _values, bool _scrollDown) => Begin(_values, scrollTime, _scrollDown);

    /// <summary>Rolls through the texts over <paramref name="_time"/> real seconds.</summary>
    public void Begin(string[] _values, float _time, bool _scrollDown)
    {
        if (!ready) return;
        values = _values ?? [];
        time = _time;
        dir = _scrollDown ? -1 : 1;
        StopRoutine(cr);
        cr = StartRoutine(Roll());
    }

    private float Height(int text) => textsRect[text].rect.height;

    private IEnumerator Roll()
    {
        float step = time / (values.Length - 1);
        int active = 0;
        for (int k = 0; k < values.Length - 1; k++)
        {
            texts[active].text = values[k];
            textsRect[active].localPosition = Vector3.Zero;
            active = 1 - active;
            texts[active].text = values[k + 1];
            textsRect[active].localPosition = new Vector3(0, Height(active) * -dir, 0);
            float d = 0f;
            for (float elapsed = 0f; elapsed < step; elapsed += Time.unscaledDeltaTime)
            {
                var by = new Vector3(0, d * dir, 0);
                textsRect[0].position += by;
                textsRect[1].position += by;
                d = Height(0) / step * Time.unscaledDeltaTime * textsRect[0].lossyScale.X;
                yield return null;
            }
        }
        textsRect[active].localPosition = Vector3.Zero;
        SrollEnded?.Invoke();
    }
}

using System.Diagnostics;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>Fire-and-forget interpolators: each blends one property of one target over real seconds on the app host.</summary>
public static class Interpolate
{
    /// <summary>What the five interpolators share: the routine on the app host, its ease and its real-time clock.</summary>
    public abstract class Interpolator
    {
        private Routine? cr;
        private protected readonly AnimationCurve curve;
        private readonly float duration;
        private bool ended;

        private protected Interpolator(AnimationCurve curve, float duration)
        {
            this.curve = curve;
            // NaN never compares as reached and an endless duration never leaves the start: both end at once, like 0
            if (float.IsNaN(duration) || float.IsPositiveInfinity(duration))
            {
                Log.Warning($"Interpolate.{GetType().Name} has duration {duration.ToString(CultureInfo.InvariantCulture)}: not a length of time, so the end value is written at once");
                duration = 0f;
            }
            this.duration = duration;
        }

        /// <summary>True from the start until the end value is written (also after <see cref="Stop"/>).</summary>
        public bool isRunning => cr is not null;

        /// <summary>Stops the routine; the property keeps its last blended value.</summary>
        public void Stop() => cr?.Stop();

        private protected void Begin()
        {
            var r = CommonMono.instance.StartRoutine(Run());
            // A routine that already wrote its end value inside the start leaves the interpolator finished.
            if (!ended) cr = r;
        }

        private IEnumerator Run()
        {
            float elapsed = 0f;
            double last = Time.realtimeAsDouble;
            while (true)
            {
                // The target may go away while this runs on the app host; then the interpolation just ends.
                if (!TargetAlive()) yield break;
                if (elapsed >= duration)
                {
                    WriteEnd();
                    ended = true;
                    cr = null;
                    yield break;
                }
                double now = Time.realtimeAsDouble;
                elapsed += (float)(now - last);
                last = now;
                Write(Mathf.Clamp01(curve.Evaluate(elapsed / duration)));
                yield return null;
            }
        }

        private protected abstract bool TargetAlive();

        /// <summary>Writes the blend of the start and end values by f, already clamped to [0, 1].</summary>
        private protected abstract void Write(float f);

        private protected abstract void WriteEnd();
    }

    /// <summary>What the three transform interpolators share: a target, start and end vectors, and their blend.</summary>
    public abstract class TransformInterpolator : Interpolator
    {
        private protected readonly Transform target;
        private protected readonly Vector3 from, to;

        private protected TransformInterpolator(Transform target, Vector3 from, Vector3 to, AnimationCurve curve, float duration)
            : base(curve, duration)
        {
            this.target = target;
            this.from = from;
            this.to = to;
        }

        private protected override bool TargetAlive() => target.Exists();

        private protected override void Write(float f) => Set(from + (to - from) * f);

        private protected override void WriteEnd() => Set(to);

        /// <summary>Writes a value to the property this interpolator drives.</summary>
        private protected abstract void Set(Vector3 v);
    }

    /// <summary>Moves a transform, in local or world space.</summary>
    public sealed class Position : TransformInterpolator
    {
        private readonly bool local;

        public Position(Transform transform, Vector3 from, Vector3 to, float duration, bool local, AnimationCurve? animCurve = null)
            : base(transform, from, to, animCurve ?? CurvesCollection.NewDefaultEase(), duration)
        {
            this.local = local;
            Begin();
        }

        private protected override void Set(Vector3 v)
        {
            if (local) target.localPosition = v;
            else target.position = v;
        }
    }

    /// <summary>Turns a transform through Euler angles, blended per axis without wrapping at 360.</summary>
    public sealed class Eulers : TransformInterpolator
    {
        private readonly bool local;

        public Eulers(Transform transform, Vector3 from, Vector3 to, float duration, bool local)
            : base(transform, from, to, CurvesCollection.NewDefaultEase(), duration)
        {
            this.local = local;
            Begin();
        }

        private protected override void Set(Vector3 v)
        {
            if (local) target.localEulerAngles = v;
            else target.eulerAngles = v;
        }
    }

    /// <summary>Scales a transform (local scale).</summary>
    public sealed class Scale : TransformInterpolator
    {
        public Scale(Transform transform, Vector3 from, Vector3 to, float duration, AnimationCurve? animCurve = null)
            : base(transform, from, to, animCurve ?? CurvesCollection.NewDefaultEase(), duration)
        {
            Begin();
        }

        private protected override void Set(Vector3 v) => target.localScale = v;
    }

    /// <summary>Fades an alpha group; with no group it does nothing.</summary>
    public sealed class UICanvasGroupFade : Interpolator
    {
        private static readonly AnimationCurve ease = CurvesCollection.NewDefaultEase();
        private readonly AlphaGroup? target;
        private readonly float from, to;

        public UICanvasGroupFade(AlphaGroup? canvasGroup, float from, float to, float duration) : base(ease, duration)
        {
            target = canvasGroup;
            this.from = from;
            this.to = to;
            if (!canvasGroup.Exists()) return;
            Begin();
        }

        private protected override bool TargetAlive() => target.Exists();

        private protected override void Write(float f)
        {
            Debug.Assert(target is not null, "an interpolator writes only while its target is alive");
            target.alpha = from + (to - from) * f;
        }

        private protected override void WriteEnd()
        {
            Debug.Assert(target is not null, "an interpolator writes only while its target is alive");
            target.alpha = to;
        }
    }

    /// <summary>Blends the colour of a UI graphic, per channel.</summary>
    public sealed class UIGraphicColor : Interpolator
    {
        private static readonly AnimationCurve ease = CurvesCollection.NewDefaultEase();
        private readonly Graphic target;
        private readonly Color from, to;

        public UIGraphicColor(Graphic graphic, Color from, Color to, float duration) : base(ease, duration)
        {
            target = graphic;
            this.from = from;
            this.to = to;
            Begin();
        }

        private protected override bool TargetAlive() => target.Exists();

        private protected override void Write(float f) => target.color = Color.LerpUnclamped(from, to, f);

        private protected override void WriteEnd() => target.color = to;
    }
}

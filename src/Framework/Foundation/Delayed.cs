using System.Collections;
using Engine;

namespace Framework.Foundation;

/// <summary>Calls a callback, with up to four captured arguments, after a delay in game time, through a cancellable handle.</summary>
public static class Delayed
{
    public static Action Function(System.Action function, float delay) => new(function, delay);

    public static Action<T> Function<T>(System.Action<T> function, T param, float delay) => new(function, param, delay);

    public static Action<T1, T2> Function<T1, T2>(System.Action<T1, T2> function, T1 param1, T2 param2, float delay)
        => new(function, param1, param2, delay);

    public static Action<T1, T2, T3> Function<T1, T2, T3>(System.Action<T1, T2, T3> function, T1 param1, T2 param2, T3 param3, float delay)
        => new(function, param1, param2, param3, delay);

    public static Action<T1, T2, T3, T4> Function<T1, T2, T3, T4>(System.Action<T1, T2, T3, T4> function, T1 param1, T2 param2, T3 param3, T4 param4, float delay)
        => new(function, param1, param2, param3, param4, delay);

    /// <summary>What every delayed call shares: its routine on the host, its delay, starting and cancelling.</summary>
    public abstract class Handle
    {
        private Routine? cr;
        private readonly float delay;
        private WaitForSeconds? wait;
        private int starts;

        protected Handle(float delay) => this.delay = delay;

        /// <summary>True while a start of this call is still waiting.</summary>
        public bool isWaiting => cr is { IsDone: false };

        /// <summary>Starts the delayed call again, with the same callback, arguments and delay.</summary>
        public void Invoke()
        {
            int start = ++starts;
            var routine = CommonMono.instance.StartRoutine(Run(start));
            // A call without delay has already happened inside StartRoutine; keep only a routine that still waits.
            if (!routine.IsDone) cr = routine;
        }

        /// <summary>Stops the waiting call and forgets the callback, so that earlier starts still waiting call nothing.</summary>
        public void CancelAction()
        {
            cr?.Stop();
            cr = null;
            ClearFunction();
        }

        private IEnumerator Run(int start)
        {
            if (delay > 0) yield return wait ??= new WaitForSeconds(delay);
            try
            {
                Call();
            }
            finally
            {
                // Only the latest start owns cr; an earlier one ending must not drop a later wait.
                if (start == starts) cr = null;
            }
        }

        protected abstract void Call();

        protected abstract void ClearFunction();
    }

    /// <summary>A delayed call without arguments.</summary>
    public sealed class Action : Handle
    {
        private System.Action? function;

        public Action(System.Action function, float delay) : base(delay)
        {
            this.function = function;
            Invoke();
        }

        protected override void Call() => function?.Invoke();

        protected override void ClearFunction() => function = null;
    }

    /// <summary>A delayed call with one captured argument.</summary>
    public sealed class Action<T> : Handle
    {
        private System.Action<T>? function;
        private readonly T param;

        public Action(System.Action<T> function, T param, float delay) : base(delay)
        {
            this.function = function;
            this.param = param;
            Invoke();
        }

        protected override void Call() => function?.Invoke(param);

        protected override void ClearFunction() => function = null;
    }

    /// <summary>A delayed call with two captured arguments.</summary>
    public sealed class Action<T1, T2> : Handle
    {
        private System.Action<T1, T2>? function;
        private readonly T1 param1;
        private readonly T2 param2;

        public Action(System.Action<T1, T2> function, T1 param1, T2 param2, float delay) : base(delay)
        {
            this.function = function;
            this.param1 = param1;
            this.param2 = param2;
            Invoke();
        }

        protected override void Call() => function?.Invoke(param1, param2);

        protected override void ClearFunction() => function = null;
    }

    /// <summary>A delayed call with three captured arguments.</summary>
    public sealed class Action<T1, T2, T3> : Handle
    {
        private System.Action<T1, T2, T3>? function;
        private readonly T1 param1;
        private readonly T2 param2;
        private readonly T3 param3;

        public Action(System.Action<T1, T2, T3> function, T1 param1, T2 param2, T3 param3, float delay) : base(delay)
        {
            this.function = function;
            this.param1 = param1;
            this.param2 = param2;
            this.param3 = param3;
            Invoke();
        }

        protected override void Call() => function?.Invoke(param1, param2, param3);

        protected override void ClearFunction() => function = null;
    }

    /// <summary>A delayed call with four captured arguments.</summary>
    public sealed class Action<T1, T2, T3, T4> : Handle
    {
        private System.Action<T1, T2, T3, T4>? function;
        private readonly T1 param1;
        private readonly T2 param2;
        private readonly T3 param3;
        private readonly T4 param4;

        public Action(System.Action<T1, T2, T3, T4> function, T1 param1, T2 param2, T3 param3, T4 param4, float delay) : base(delay)
        {
            this.function = function;
            this.param1 = param1;
            this.param2 = param2;
            this.param3 = param3;
            this.param4 = param4;
            Invoke();
        }

        protected override void Call() => function?.Invoke(param1, param2, param3, param4);

        protected override void ClearFunction() => function = null;
    }
}

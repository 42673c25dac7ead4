using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Plays a scripted moment: six timed lists (calls, object states, component states, sounds, animations, other acts) side by side.</summary>
public sealed class GameAct : Component
{
    /// <summary>Start again when every list has finished.</summary>
    public bool loop;

    /// <summary>Start when the component is enabled.</summary>
    public bool startOnEnable;

    /// <summary>Number of list routines running.</summary>
    public int partsRunning;

    public List<GA_Function> functions = new();
    public List<GA_ObjectState> sceneObjects = new();
    public List<GA_BehavioursState> behaviours = new();
    public List<GA_Sound> sounds = new();
    public List<GA_Animation> animations = new();
    public List<GA_GameAct> gameActs = new();

    // Editor display flags; no effect on behaviour.
    public bool objectsEx, animsEx, soundsEx;

    private readonly List<Routine> parts = new(7);
    private int generation;
    private int startFrame = -1;
    private bool measuring;
    // Above 0 while StartAct starts the lists (their first steps may start this act again).
    private int starting;

    protected override void OnEnabled()
    {
        if (startOnEnable) StartAct();
    }

    protected override void OnDisabled() => StopAct();

    /// <summary>Starts every non-empty list from its first item; a running act starts over.</summary>
    public void StartAct()
    {
        if (partsRunning != 0) StopAct();
        if (!sceneObject.activeSelf || !sceneObject.activeInHierarchy) return;
        parts.Clear();
        // An act with nothing in it starts nothing, and so has nothing to end or to loop.
        if (functions.Count + sceneObjects.Count + behaviours.Count + sounds.Count + animations.Count + gameActs.Count == 0) return;
        if (starting > 0)
        {
            // Started again from inside its own start (an act that starts itself, directly or through other acts,
            // before anything waits): it starts over on the next frame, so such acts cannot start each other without end.
            StartNextFrame();
            return;
        }
        startFrame = Time.frameCount;
        starting++;
        try { StartLists(); }
        finally { starting--; }
    }

    private void StartLists()
    {
        // Held while the lists start, so a list that ends inside its first step cannot end the whole run early.
        partRunning(true);
        int gen = generation;
        if (functions.Count > 0) StartPart(RunList(functions, gen, Perform));
        if (gen != generation) return;
        if (sceneObjects.Count > 0) StartPart(RunList(sceneObjects, gen, Perform));
        if (gen != generation) return;
        if (behaviours.Count > 0) StartPart(RunList(behaviours, gen, Perform));
        if (gen != generation) return;
        if (sounds.Count > 0) StartPart(RunList(sounds, gen, Perform));
        if (gen != generation) return;
        if (animations.Count > 0) StartPart(RunList(animations, gen, Perform));
        if (gen != generation) return;
        if (gameActs.Count > 0) StartPart(RunList(gameActs, gen, Perform));
        if (gen != generation) return;
        partRunning(false);
    }

    /// <summary>Stops every list; what was already done stays done, and started animations and acts run on.</summary>
    public void StopAct()
    {
        if (partsRunning == 0) return;
        generation++;
        foreach (var r in parts) r.Stop();
        parts.Clear();
        partsRunning = 0;
    }

    /// <summary>How long one run takes: the longest of the six lists, counting the waits for animations and inner acts.</summary>
    public float getRunningTime()
    {
        if (measuring)
        {
            Log.Error($"GameAct {name} contains itself; its running time is taken as 0", this);
            return 0f;
        }
        measuring = true;
        try
        {
            float longest = 0f;
            longest = MathF.Max(longest, SumDelays(functions));
            longest = MathF.Max(longest, SumDelays(sceneObjects));
            longest = MathF.Max(longest, SumDelays(behaviours));
            longest = MathF.Max(longest, SumDelays(sounds));
            float anims = 0f;
            foreach (var a in animations)
            {
                anims += a.delay;
                if (a.waitForEnd && a.comp.Exists()) anims += MathF.Abs(a.comp.Duration);
            }
            longest = MathF.Max(longest, anims);
            float acts = 0f;
            foreach (var g in gameActs)
            {
                acts += g.delay;
                if (g.comp.Exists()) acts += MathF.Abs(g.comp.getRunningTime());
            }
            return MathF.Max(longest, acts);
        }
        finally
        {
            measuring = false;
        }
    }

    private static float SumDelays<T>(List<T> items) where T : Item
    {
        float sum = 0f;
        foreach (var i in items) sum += i.delay;
        return sum;
    }

    private void partRunning(bool add)
    {
        partsRunning += add ? 1 : -1;
        if (partsRunning != 0 || !loop) return;
        if (Time.frameCount != startFrame)
        {
            StartAct();
            return;
        }
        // Nothing waited since the start: starting over now would never end, so start over on the next frame.
        StartNextFrame();
    }

    // Counted as a running list until it starts the act, so the act is seen running in between.
    private void StartNextFrame()
    {
        partsRunning++;
        StartPart(RestartNextFrame(generation));
    }

    private IEnumerator RestartNextFrame(int gen)
    {
        yield return null;
        if (gen != generation) yield break;
        StartAct();
    }

    private void StartPart(IEnumerator body)
    {
        var r = StartRoutine(body);
        if (!r.IsDone) parts.Add(r);
    }

    // Perform returns how long to wait after the item (0 for none); the list ends early once the act is stopped.
    private IEnumerator RunList<T>(List<T> items, int gen, Func<T, int, float> perform) where T : Item
    {
        partRunning(true);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.delay > 0f) yield return new WaitForSeconds(item.delay);
            float wait = perform(item, i);
            if (gen != generation) yield break;
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }
        partRunning(false);
    }

    private float Perform(GA_Function item, int index)
    {
        var required = item.requiredActiveObject;
        if (required.Exists() && !required.activeSelf) return 0f;
        item.function.Invoke();
        return 0f;
    }

    private float Perform(GA_ObjectState item, int index)
    {
        if (!item.sceneObject.Exists())
            Log.Error($"Unassigned reference: scene object of {index}", this);
        else
            item.sceneObject.SetActive(item.state);
        return 0f;
    }

    private float Perform(GA_BehavioursState item, int index)
    {
        if (!item.behaviour.Exists())
            Log.Error($"Unassigned reference: component of {index}", this);
        else
            item.behaviour.enabled = item.state;
        return 0f;
    }

    private float Perform(GA_Animation item, int index)
    {
        if (!item.comp.Exists())
        {
            Log.Error("Unassigned reference: Animation Component", this);
            return 0f;
        }
        var comp = item.comp;
        switch (item.act)
        {
            case GA_Animation.Act.Start: comp.StartAnim(); break;
            case GA_Animation.Act.Stop: comp.StopAnim(); break;
            case GA_Animation.Act.Reset: comp.ResetAnim(); break;
        }
        return item.waitForEnd && comp.Exists() ? comp.Duration : 0f;
    }

    private float Perform(GA_GameAct item, int index)
    {
        if (!item.comp.Exists())
        {
            Log.Error("Unassigned reference: Game Act", this);
            return 0f;
        }
        var comp = item.comp;
        if (item.act == GA_GameAct.Act.Start) comp.StartAct();
        else comp.StopAct();
        return comp.Exists() ? comp.getRunningTime() : 0f;
    }

    private float Perform(GA_Sound item, int index)
    {
        if (!item.source.Exists())
            Log.Error("Unassigned reference: Audio Source", this);
        else if (item.audio is null)
            Log.Error($"Unassigned reference: Audio Clip at {index}", this);
        else
            item.source.PlayOneShot(item.audio, item.volume);
        return 0f;
    }

    /// <summary>What every timed item has: game seconds waited before it acts.</summary>
    [Serializable]
    public abstract class Item
    {
        public float delay;
    }

    /// <summary>A call, made only while its required object (when set) is active itself.</summary>
    [Serializable]
    public sealed class GA_Function : Item
    {
        public BindableEvent function = new();
        public SceneObject? requiredActiveObject;
    }

    /// <summary>Shows or hides a scene object.</summary>
    [Serializable]
    public sealed class GA_ObjectState : Item
    {
        public SceneObject? sceneObject;
        public bool state;
    }

    /// <summary>Enables or disables a component.</summary>
    [Serializable]
    public sealed class GA_BehavioursState : Item
    {
        public Component? behaviour;
        public bool state;
    }

    /// <summary>Plays a clip once on a source, over whatever the source plays.</summary>
    [Serializable]
    public sealed class GA_Sound : Item
    {
        public AudioSource? source;
        public AudioClip? audio;
        public float volume = 1f;
    }

    /// <summary>Starts, stops or resets an animation, optionally waiting its length.</summary>
    [Serializable]
    public sealed class GA_Animation : Item
    {
        public AnimationBase? comp;
        public Act act;
        public bool waitForEnd;

        public enum Act { Start = 0, Stop = 1, Reset = 2 }
    }

    /// <summary>Starts or stops another act, then waits its running time.</summary>
    [Serializable]
    public sealed class GA_GameAct : Item
    {
        public GameAct? comp;
        public Act act;

        public enum Act { Start = 0, Stop = 1 }
    }
}

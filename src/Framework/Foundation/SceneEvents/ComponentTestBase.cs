using Engine;

namespace Framework.Foundation;

/// <summary>Base of small components that exercise another component on demand.</summary>
public abstract class ComponentTestBase<T> : Component where T : class
{
    /// <summary>Kept for editors that can run tests outside play mode; this engine always runs in play mode.</summary>
    public bool preventInEditMode = true;

    /// <summary>True while the app runs (not an editor's edit mode). Our engine has no edit mode.</summary>
    protected static bool IsPlaying => true;

    public void RunTest()
    {
        if (!IsPlaying && preventInEditMode) return;
        Test();
    }

    /// <summary>What the derived test does.</summary>
    protected virtual void Test() { }

    /// <summary>The component under test on the same object.</summary>
    protected T? Target => GetComponent<T>();
}

/*
 * Supplies the shared tools of the physics tests: a recorder for contact callbacks and builders
 * for small scenes. A test calls Stage.NewHost first, builds bodies with Floor, Box and Ball, and
 * advances the world with Steps. A ContactProbe added to a scene object logs its callbacks in
 * order of arrival, for the test to query afterwards by hook name.
 */
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Records every contact and trigger hook it receives.</summary>
internal sealed class ContactProbe : Component,
    ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>
    /// Trigger entries have a null collision, because those hooks receive just the other collider.
    /// </summary>
    public readonly List<(string hook, Collider other, Collision? collision)> events = new();
    public Action<Collision>? onCollisionEnter;

    /// <summary>
    /// The name must match the recorded text exactly, as in "collision enter"; a misspelt one gives
    /// 0 and no error.
    /// </summary>
    public int Count(string hook) => events.Count(e => e.hook == hook);
    /// <summary>
    /// Null means either that the hook was never recorded or that it is a trigger hook, so use
    /// Count to tell the two apart.
    /// </summary>
    public Collision? First(string hook) => events.FirstOrDefault(e => e.hook == hook).collision;

    /// <summary>
    /// The event is stored before the callback runs, so the callback already finds it in the list.
    /// </summary>
    public void OnCollisionEnter(Collision c) { events.Add(("collision enter", c.collider, c)); onCollisionEnter?.Invoke(c); }
    public void OnCollisionStay(Collision c) => events.Add(("collision stay", c.collider, c));
    public void OnCollisionExit(Collision c) => events.Add(("collision exit", c.collider, c));
    public void OnTriggerEnter(Collider other) => events.Add(("trigger enter", other, null));
    public void OnTriggerStay(Collider other) => events.Add(("trigger stay", other, null));
    public void OnTriggerExit(Collider other) => events.Add(("trigger exit", other, null));
}

/// <summary>Small scene builders for physics tests.</summary>
internal static class Stage
{
    public static HeadlessHost NewHost()
    {
        Log.ConsoleEnabled = false;
        return new HeadlessHost();
    }

    /// <summary>A static box whose top face is at y = 0.</summary>
    public static BoxCollider Floor(float width = 20f)
    {
        var so = new SceneObject("Floor");
        so.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = so.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1f, width);
        return box;
    }

    /// <summary>
    /// The size is the full edge length: a box of size 0.5 rests with its centre at 0.25.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        so.AddComponent<BoxCollider>().size = new Vector3(size);
        var rb = so.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        so.AddComponent<SphereCollider>().radius = radius;
        return so.AddComponent<Rigidbody>();
    }

    /// <summary>Runs whole fixed steps (0.02 s each) by stepping frames of exactly one fixed step.</summary>
    public static void Steps(this HeadlessHost host, int steps)
    {
        // One step per frame makes time exact: 50 steps are one second.
        for (int i = 0; i < steps; i++) host.StepFrame(Time.fixedDeltaTime);
    }
}

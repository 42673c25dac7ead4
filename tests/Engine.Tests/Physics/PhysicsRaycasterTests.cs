/*
 * Checks that pointer clicks reach 3D colliders through the camera and the event system. The first
 * test lines up targets before a camera tagged MainCamera, clicks at screen positions and reads
 * the ClickCounter components to see who was reached. The second casts directly through
 * EventSystem.RaycastAll with no camera in the scene.
 */
using Engine;
using Engine.UI.Events;

namespace Engine.Tests.Physics;

public class PhysicsRaycasterTests
{
    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }

    /// <summary>
    /// Adds no click handler, so each test decides which object in the hierarchy receives the
    /// click.
    /// </summary>
    private static SceneObject Target(string name, Vector3 at)
    {
        var so = new SceneObject(name);
        so.transform.position = at;
        so.AddComponent<BoxCollider>();
        return so;
    }

    [Fact]
    public void A_click_through_the_main_camera_reaches_the_nearest_collider_and_its_handler_up_the_hierarchy()
    {
        var host = Stage.NewHost(); // 1080 x 1920
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        EventSystem.Ensure();

        var area = new SceneObject("TouchArea");
        var areaClicks = area.AddComponent<ClickCounter>();
        var front = Target("Front", Vector3.Zero);
        // Front has the collider but no handler, and its parent has the handler but no collider. A
        // count on the parent therefore proves that the click travelled up.
        front.transform.SetParent(area.transform);
        var behind = Target("Behind", new Vector3(0f, 0f, 5f));
        var behindClicks = behind.AddComponent<ClickCounter>();
        var aside = Target("Aside", new Vector3(4f, 0f, 0f));
        var asideClicks = aside.AddComponent<ClickCounter>();
        host.Step();

        host.Click(540f, 960f); // the centre of the screen: straight ahead
        Assert.Equal(1, areaClicks.clicks);
        Assert.Equal(0, behindClicks.clicks);

        host.Click(1070f, 10f); // a corner: nothing there
        Assert.Equal(1, areaClicks.clicks);
        Assert.Equal(0, asideClicks.clicks);

        // With the nearer collider inactive, the same screen point must now reach the one behind
        // it.
        front.SetActive(false);
        host.Click(540f, 960f);
        Assert.Equal(1, behindClicks.clicks);
    }

    [Fact]
    public void Without_a_camera_the_physics_raycaster_finds_nothing()
    {
        var host = Stage.NewHost();
        Target("Box", Vector3.Zero);
        var results = new List<RaycastResult>();
        EventSystem.Ensure().RaycastAll(new Vector2(540f, 960f), results);
        // Looks at the module of each result, so hits from other raycasters would not fail the
        // test.
        Assert.DoesNotContain(results, r => r.module is PhysicsRaycaster);
    }
}

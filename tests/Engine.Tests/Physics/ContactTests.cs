/*
 * Checks which trigger and collision messages objects receive as bodies touch, rest, part or
 * vanish during simulated physics. Each test builds a small scene on a new host, attaches probes
 * that record the hooks called on them, advances the simulation and then reads the recorded
 * events. The probes' callbacks also let a test change the scene from inside a contact message.
 * Event counts matter as much as presence: a touch should give one enter, and one exit once it
 * ends.
 */
using Engine;

namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_falling_body_enters_a_trigger_once_stays_and_exits_when_it_leaves()
    {
        var host = Stage.NewHost();
        var zone = new SceneObject("Zone");
        zone.transform.position = new Vector3(0f, 0f, 0f);
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.size = new Vector3(4f, 1f, 4f);
        zoneCollider.isTrigger = true;
        var zoneProbe = zone.AddComponent<ContactProbe>();
        var body = Stage.Box("Obstacle", new Vector3(0f, 2f, 0f), 0.5f);
        var bodyProbe = body.sceneObject.AddComponent<ContactProbe>();

        host.Steps(60); // it falls through the zone: a trigger does not stop it

        // The zone reaches down to -0.5, so a body below -1 has passed through it, and the exit is
        // due.
        Assert.True(body.transform.position.Y < -1f);
        Assert.Equal(1, zoneProbe.Count("trigger enter"));
        Assert.Same(body.GetComponent<BoxCollider>(), zoneProbe.events.First(e => e.hook == "trigger enter").other);
        Assert.True(zoneProbe.Count("trigger stay") > 0);
        Assert.Equal(1, zoneProbe.Count("trigger exit"));
        // A trigger overlap must not be reported as a collision as well.
        Assert.Equal(0, zoneProbe.Count("collision enter"));
        // the other side hears the same story with the zone as the other collider
        Assert.Equal(1, bodyProbe.Count("trigger enter"));
        Assert.Same(zoneCollider, bodyProbe.events.First(e => e.hook == "trigger enter").other);
        Assert.Equal(1, bodyProbe.Count("trigger exit"));
    }

    [Fact]
    public void A_trigger_on_a_kinematic_body_meets_static_colliders()
    {
        var host = Stage.NewHost();
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(3f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        var wallProbe = wall.AddComponent<ContactProbe>();
        var glove = new SceneObject("Glove");
        var sphere = glove.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        glove.AddComponent<Rigidbody>().isKinematic = true;
        var gloveProbe = glove.AddComponent<ContactProbe>();

        // Moves the glove 4 units in steps of 0.2 by its transform, past the wall's centre at x =
        // 3. The overlap lasts several steps but may count as one enter. The wall has no rigid
        // body, so the glove's kinematic one is what the pair relies on.
        for (int i = 0; i < 20; i++)
        {
            glove.transform.position += new Vector3(0.2f, 0f, 0f);
            host.Steps(1);
        }

        Assert.Equal(1, gloveProbe.Count("trigger enter"));
        Assert.Equal(1, wallProbe.Count("trigger enter"));
    }

    [Fact]
    public void A_collision_names_the_other_collider_its_body_and_the_body_object_and_reaches_both_objects()
    {
        var host = Stage.NewHost();
        var floor = Stage.Floor();
        var floorProbe = floor.sceneObject.AddComponent<ContactProbe>();
        var body = new SceneObject("Body");
        body.transform.position = new Vector3(0f, 2f, 0f);
        // The collider sits on a child and the rigid body on its parent, so the test can tell
        // which of the two objects each property of the collision names.
        var hull = SceneObject.CreateChild("Hull", body.transform);
        var hullCollider = hull.AddComponent<BoxCollider>();
        var rb = body.AddComponent<Rigidbody>();
        var bodyProbe = body.AddComponent<ContactProbe>();
        var hullProbe = hull.AddComponent<ContactProbe>();

        host.Steps(150);

        Assert.Equal(1, floorProbe.Count("collision enter"));
        // Seen from the floor, the collider is the child's, while the rigid body, scene object and
        // transform are the parent's.
        var seen = floorProbe.First("collision enter")!;
        Assert.Same(hullCollider, seen.collider);
        Assert.Same(hull, seen.collider.sceneObject);
        Assert.Same(rb, seen.rigidbody);
        Assert.Same(body, seen.sceneObject);
        Assert.Same(body.transform, seen.transform);
        Assert.True(seen.contactCount > 0);
        Assert.All(seen.contacts, c => Assert.True(c.normal.Y < -0.9f)); // from the body towards the floor
        Assert.All(seen.contacts, c => Assert.InRange(c.point.Y, -0.1f, 0.1f));
        Assert.True(seen.relativeVelocity.Y < -3f, $"falling body approached at {seen.relativeVelocity}");

        // the body's side: delivered on the collider's object and on the body's object, once each
        Assert.Equal(1, hullProbe.Count("collision enter"));
        Assert.Equal(1, bodyProbe.Count("collision enter"));
        Assert.Same(floor, bodyProbe.First("collision enter")!.collider);
        // The floor has no rigid body, so the body's side sees null here and must not rely on one.
        Assert.Null(bodyProbe.First("collision enter")!.rigidbody);
        // The normal is flipped for the receiver: up for the body, down for the floor.
        Assert.All(bodyProbe.First("collision enter")!.contacts, c => Assert.True(c.normal.Y > 0.9f));
        // Resting contact keeps sending stay, with no exit, for the remainder of the 150 steps.
        Assert.True(bodyProbe.Count("collision stay") > 50);
        Assert.Equal(0, bodyProbe.Count("collision exit"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("separate")]
    public void A_touch_ends_with_one_exit_when_a_side_leaves(string how)
    {
        var host = Stage.NewHost();
        var floor = Stage.Floor();
        var floorProbe = floor.sceneObject.AddComponent<ContactProbe>();
        var rb = Stage.Box("Box", new Vector3(0f, 0.6f, 0f));
        host.Steps(20);
        // Makes sure the touch exists before it is ended; otherwise the exit count below would say
        // nothing about the way it ended.
        Assert.Equal(1, floorProbe.Count("collision enter"));

        switch (how)
        {
            case "destroy": SceneObject.Destroy(rb.sceneObject); break;
            case "deactivate": rb.sceneObject.SetActive(false); break;
            case "disable collider": rb.GetComponent<BoxCollider>()!.enabled = false; break;
            // Lifted high enough that the ten steps below do not bring it back, which would add a
            // second enter.
            default: rb.position = new Vector3(0f, 10f, 0f); break;
        }
        host.Steps(10);

        // After the first three ways the box no longer takes part in contacts, yet the floor must
        // still be told that the touch ended.
        Assert.Equal(1, floorProbe.Count("collision exit"));
        Assert.Equal(1, floorProbe.Count("collision enter"));
    }

    [Fact]
    public void A_handler_that_destroys_its_object_on_contact_stops_it_taking_part_at_once()
    {
        var host = Stage.NewHost();
        var glass = Stage.Box("Glass", new Vector3(0f, 0.5f, 0f));
        glass.isKinematic = true;
        var probe = glass.sceneObject.AddComponent<ContactProbe>();
        // The object is destroyed while its own contact message is being delivered.
        probe.onCollisionEnter = c => SceneObject.Destroy(probe.sceneObject);
        var ball = Stage.Ball("Ball", new Vector3(0f, 1.3f, 0f), 0.25f);
        ball.velocity = new Vector3(0f, -5f, 0f);

        // Running the steps in a single frame is the point: a destroy that reached the physics
        // only at the end of the frame would leave the glass solid for the remaining steps.
        host.StepFrame(8 * Time.fixedDeltaTime); // eight fixed steps in one frame

        Assert.Equal(1, probe.Count("collision enter"));
        // the glass was gone from the step after the touch: the ball is falling again, not resting on it
        Assert.True(ball.velocity.Y < -0.8f, $"ball velocity {ball.velocity}");
    }

    [Fact]
    public void A_body_resting_on_a_moving_static_collider_enters_once()
    {
        var host = Stage.NewHost();
        var platform = Stage.Floor(10f);
        var rb = Stage.Box("Box", new Vector3(0f, 0.5f, 0f));
        var probe = rb.sceneObject.AddComponent<ContactProbe>();
        host.Steps(20);
        // The platform slides 0.6 units in all under the resting box. Moving its transform must
        // not break the touch and form it anew, which would show as an extra enter and an exit.
        for (int i = 0; i < 60; i++)
        {
            platform.transform.position += new Vector3(0.01f, 0f, 0f); // a moving part without a rigid body
            host.Step();
        }
        Assert.Equal(1, probe.Count("collision enter"));
        Assert.Equal(0, probe.Count("collision exit"));
        // The box must neither sink into the platform nor be thrown off it.
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_handler_that_deactivates_the_other_side_leaves_the_other_handlers_and_the_exit_intact()
    {
        var host = Stage.NewHost();
        var floor = Stage.Floor();
        var first = floor.sceneObject.AddComponent<ContactProbe>();
        var second = floor.sceneObject.AddComponent<ContactProbe>();
        var rb = Stage.Box("Box", new Vector3(0f, 0.6f, 0f));
        var boxProbe = rb.sceneObject.AddComponent<ContactProbe>();
        // Deactivates the box in the middle of delivery, while the floor's second probe may still
        // be waiting for the same enter.
        first.onCollisionEnter = c => c.sceneObject.SetActive(false);

        host.Steps(20);

        Assert.Equal(1, first.Count("collision enter"));
        Assert.Equal(1, second.Count("collision enter"));
        // The floor stays active, so it hears the exit even though the box was switched off by a
        // handler.
        Assert.Equal(1, second.Count("collision exit"));
        Assert.False(rb.sceneObject.activeSelf);
        Assert.Equal(0, boxProbe.Count("collision exit")); // inactive objects hear nothing
    }
    // Ended pairs are reused for later touches: each round's story must still name its own collider, in order, also
    // when the old boxes leave from inside a contact handler, between two fixed steps of one frame.
    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("separate")]
    public void Touches_that_end_while_new_ones_form_keep_their_own_enter_and_exit(string how)
    {
        var host = Stage.NewHost();
        var floor = Stage.Floor();
        var floorProbe = floor.sceneObject.AddComponent<ContactProbe>();
        var boxes = new List<Collider>();
        var leaving = new List<Rigidbody>();
        // The first landing of a round removes the boxes of the round before; in round 0 the list
        // is still empty.
        floorProbe.onCollisionEnter = _ =>
        {
            foreach (var rb in leaving)
            {
                switch (how)
                {
                    case "destroy": SceneObject.Destroy(rb.sceneObject); break;
                    case "deactivate": rb.sceneObject.SetActive(false); break;
                    // Without gravity or speed the lifted box hangs where it is put. If it fell
                    // back, it would give a second enter and spoil the counts.
                    default: rb.useGravity = false; rb.velocity = Vector3.Zero; rb.position = rb.position + new Vector3(0f, 20f, 0f); break;
                }
            }
            // Several boxes land in a round, and each calls this handler. Clearing the list makes
            // the removal happen once, so a separated box is not lifted again.
            leaving.Clear();
        };
        const int rounds = 4;
        int lastRound = 0;
        for (int round = 0; round < rounds; round++)
        {
            // a different number each round, so reused pairs never line up with the ones they replace
            var dropped = new List<Rigidbody>();
            // Rounds drop 2, 3, 4 and 5 boxes, 14 in all. The last 5 are never removed, so 9 exits
            // are expected.
            lastRound = 2 + round;
            for (int i = 0; i < lastRound; i++)
            {
                // Boxes stand 2 apart in x, and each round has its own row in z, so they meet the
                // floor rather than each other.
                var box = Stage.Box($"Box{round}.{i}", new Vector3(i * 2f - 5f, 0.55f + 0.02f * round, round * 2f - 4f));
                boxes.Add(box.GetComponent<BoxCollider>()!);
                dropped.Add(box);
            }
            // Four fixed steps to a frame, so a handler's removals are followed by further steps
            // before the frame ends.
            for (int f = 0; f < 5; f++) host.StepFrame(4 * Time.fixedDeltaTime);
            leaving.AddRange(dropped); // they leave when the next round lands
        }

        for (int i = 0; i < boxes.Count; i++)
        {
            var story = floorProbe.events.Where(e => e.other == boxes[i]).Select(e => e.hook).ToList();
            Assert.Equal("collision enter", story[0]);
            Assert.All(story.Skip(1).SkipLast(1), h => Assert.Equal("collision stay", h));
            // Boxes are listed in the order they were dropped: indices 0 to 8 have left and end
            // with an exit, 9 to 13 still rest and end with a stay.
            Assert.Equal(i < boxes.Count - lastRound ? "collision exit" : "collision stay", story[^1]);
            // The collision object kept with each event must still name this box after later
            // touches have come and gone.
            Assert.All(floorProbe.events.Where(e => e.other == boxes[i]), e => Assert.Same(boxes[i], e.collision!.collider));
        }
        Assert.Equal(boxes.Count, floorProbe.Count("collision enter"));
        Assert.Equal(boxes.Count - lastRound, floorProbe.Count("collision exit"));
    }

    [Fact]
    public void A_trigger_crossed_again_and_again_reports_each_pass_with_its_own_bodies()
    {
        var host = Stage.NewHost();
        var zone = new SceneObject("Zone");
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.size = new Vector3(10f, 1f, 2f);
        zoneCollider.isTrigger = true;
        var zoneProbe = zone.AddComponent<ContactProbe>();
        var passes = new List<List<Collider>>();
        for (int pass = 0; pass < 4; pass++)
        {
            var bodies = new List<Collider>();
            // Pass 0 has one body and pass 3 has four, at x from -4 to 2, all inside the zone's -5
            // to 5.
            for (int i = 0; i <= pass; i++)
            {
                var body = Stage.Box($"Body{pass}.{i}", new Vector3(i * 2f - 4f, 0f, 0f), 0.5f);
                // Kinematic, so gravity does not carry the body out of the zone before it is
                // destroyed.
                body.isKinematic = true;
                bodies.Add(body.GetComponent<BoxCollider>()!);
            }
            passes.Add(bodies);
            host.Steps(3);
            // The bodies are destroyed while still inside, so each exit comes from the destruction
            // and not from movement.
            foreach (var b in bodies) SceneObject.Destroy(b.sceneObject);
            host.Steps(3);
        }

        // each pass: all its bodies enter, then all of them leave, each once
        var story = zoneProbe.events.Where(e => e.hook != "trigger stay").ToList();
        int at = 0;
        foreach (var bodies in passes)
        {
            foreach (var hook in new[] { "trigger enter", "trigger exit" })
            {
                // Expects groups of 1, 1, 2, 2, 3, 3, 4 and 4 events, enters before exits in each
                // pass.
                var seen = story.Skip(at).Take(bodies.Count).ToList();
                Assert.All(seen, e => Assert.Equal(hook, e.hook));
                // Sorted by name because the order within a group is not part of the rule; the
                // names are unique across passes, so a body from an earlier pass would be noticed.
                Assert.Equal(bodies.OrderBy(c => c.name), seen.Select(e => e.other).OrderBy(c => c.name));
                at += bodies.Count;
            }
        }
        // Take stops at the size of the group, so this is what catches surplus events after the
        // last one: 20 in all.
        Assert.Equal(story.Count, at);
    }
}

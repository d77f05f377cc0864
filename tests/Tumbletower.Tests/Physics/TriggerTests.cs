/*
 * Checks that triggers report entries once per entry, for character movers as well as for rigid
 * bodies, and that they block neither. ContactLog components on both sides collect what was
 * entered and touched. The steps of the first test share one scene and its logs, so they must run
 * in order: each starts from the positions and counts the one before left behind.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_trigger_entered_by_two_movers_in_one_step_reports_both_entries_once()
    {
        var scene = new PhysicsScene();
        scene.Floor(2);
        var pickupObj = new SceneObject("pickup") { Tag = "PowerUp_Knife" };
        pickupObj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var trigger = pickupObj.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        var onPickup = pickupObj.AddComponent<ContactLog>();
        scene.World.Spawn(pickupObj);
        var a = scene.Mover(new Vector3(-2f, 0f, 0f), "a");
        var b = scene.Mover(new Vector3(2f, 0f, 0f), "b", "Enemy");

        Story.Step("both movers enter in one step", () =>
        {
            scene.Frame(() =>
            {
                // The movers go from −2 and 2 to −0.8 and 0.8. The trigger reaches 0.5 from the
                // middle, so their own width makes the overlap, and they stay too far apart to
                // meet.
                a.Move(new Vector3(1.2f, -0.01f, 0f));
                b.Move(new Vector3(-1.2f, -0.01f, 0f));
            });
            Assert.Equal(new Collider[] { a, b }, onPickup.Entered);
            Assert.Equal(new Collider[] { trigger }, a.GetComponent<ContactLog>()!.Entered);
            Assert.Equal(new Collider[] { trigger }, b.GetComponent<ContactLog>()!.Entered);
        });
        // a trigger never blocks and never counts as a contact
        Story.Step("the trigger neither blocks nor counts as a contact", () =>
        {
            Assert.Equal(-0.8f, a.Transform.Position.X, 2);
            Assert.DoesNotContain(a.GetComponent<ContactLog>()!.Contacts, c => c.contact.Collider == trigger);
        });

        Story.Step("staying inside is no new entry", () =>
        {
            scene.Frame(() => a.Move(new Vector3(0.1f, -0.01f, 0f)));
            Assert.Equal(2, onPickup.Entered.Count);
        });
        Story.Step("leaving and coming back is one more", () =>
        {
            // From −0.7 the mover goes out to −3.7 and back to −0.7. The log then holds a, b and a
            // again, while b, which stayed inside, adds nothing.
            scene.Frame(() => a.Move(new Vector3(-3f, -0.01f, 0f)));
            scene.Frame(() => a.Move(new Vector3(3f, -0.01f, 0f)));
            Assert.Equal(3, onPickup.Entered.Count);
        });
    }

    [Fact]
    public void A_falling_rigid_body_reports_entering_a_trigger()
    {
        var scene = new PhysicsScene();
        scene.Floor(1);
        var zone = scene.Box(new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f));
        // This has to happen before the first step: as a solid box with its top at 2.5 it would
        // stop the ball, which must fall through and end at its radius, 0.25, above the floor.
        zone.IsTrigger = true;
        var onZone = zone.Owner.AddComponent<ContactLog>();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        var sphere = ball.AddComponent(new SphereCollider { Radius = 0.25f });
        ball.AddComponent<RigidBody>();
        scene.World.Spawn(ball);

        for (var i = 0; i < 90; i++) scene.World.Step(1f / 60f);

        Assert.Equal(new Collider[] { sphere }, onZone.Entered);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
    }
}

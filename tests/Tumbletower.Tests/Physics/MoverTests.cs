/*
 * Checks how a character mover behaves in a small physics scene of hexagonal tiles, boxes and
 * other movers: steps, landing, edges, sliding, ignored colliders and reported velocity. Tests
 * build the scene, then call FallStep inside scene.Frame once per frame, carrying the vertical
 * speed in a local variable between calls. Results are read from the mover's transform and flags,
 * and from the ContactLog component that records its contacts by frame.
 */
using System.Numerics;
using Tumbletower.Platform;
using Tumbletower.Tests.Support;

namespace Tumbletower.Tests.Physics;

public class MoverTests
{
    const float Gravity = -30f;
    const float Dt = 1f / 60f;

    /// <summary>Falls like the locomotion does: gravity builds up, a grounded move resets it.</summary>
    static void FallStep(CharacterMover m, ref float vy, Vector3 horizontal = default)
    {
        // Gravity is added before the move, so even a standing mover is pushed down each frame:
        // -30 / 60 gives -0.5 units/s, about 0.008 units of travel. That push is what finds the
        // floor again and keeps the mover grounded.
        vy += Gravity * Dt;
        m.Move((horizontal + new Vector3(0f, vy, 0f)) * Dt);
        if (m.IsGrounded) vy = 0f;
    }

    // a ledge a running character meets: below the step offset it is walked up, above it stops the run
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_ledge_lower_than_the_step_offset_is_walked_up_and_a_higher_one_stops_the_mover(float height, bool walkedUp)
    {
        var scene = new PhysicsScene();
        scene.Floor(3);
        // its near face two units ahead along +x
        scene.Box(new Vector3(4f, height / 2f, 0f), new Vector3(4f, height, 4f));
        var mover = scene.Mover(new Vector3(0f, 0.01f, 0f));
        // Guards the two test heights: they only tell walking up from stopping while the step
        // offset lies between them.
        Assert.True(mover.StepOffset > 0.2f && mover.StepOffset < 0.6f, $"step offset {mover.StepOffset}");
        var vy = 0f;
        // 90 frames at 4 units/s would cover 6 units unhindered, far more than the 2 to the ledge.
        for (var i = 0; i < 90; i++) scene.Frame(() => FallStep(mover, ref vy, new Vector3(4f, 0f, 0f)));

        var feet = mover.Transform.Position;
        if (walkedUp)
        {
            Assert.True(feet.X > 2.5f, $"stopped at x {feet.X}");
            Assert.Equal(height, feet.Y, 1);
        }
        else
        {
            Assert.True(feet.X < 2f - mover.Radius + 0.05f, $"went through to x {feet.X}");
            Assert.Equal(0f, feet.Y, 1);
        }
    }

    [Fact]
    public void A_dropped_mover_lands_is_grounded_and_reports_the_tile_under_it_on_every_move()
    {
        var scene = new PhysicsScene();
        var tiles = scene.Floor(2);
        // Starts off the tile's centre and 6 units up. The fall takes about 0.63 s, or some 38
        // frames, well inside the limit of 120.
        var mover = scene.Mover(new Vector3(0.7f, 6f, 0.4f));
        var log = mover.GetComponent<ContactLog>()!;
        var vy = 0f;

        Story.Step("the mover drops and lands", () =>
        {
            var landedFrame = -1;
            for (var i = 0; i < 120 && landedFrame < 0; i++)
            {
                scene.Frame(() => FallStep(mover, ref vy));
                if (mover.IsGrounded) landedFrame = scene.World.Time.FrameCount;
            }
            Assert.True(landedFrame > 0, "never landed");
            Assert.InRange(mover.Transform.Position.Y, -0.001f, 0.025f);
        });

        // Compares exact coordinates, and Single throws unless just one tile matches.
        var under = tiles.Single(t => t.Transform.Position.X == HexGrid.CellCenter(0, 0, PhysicsScene.Radius, PhysicsScene.Gap).X
                                      && t.Transform.Position.Z == 0f);
        Story.Step("every move reports the tile under it", () =>
        {
            for (var i = 0; i < 30; i++)
            {
                scene.Frame(() => FallStep(mover, ref vy));
                var frame = scene.World.Time.FrameCount;
                Assert.True(mover.IsGrounded, $"lost ground at frame {frame}");
                // Equality of the whole array demands one contact in the frame: no neighbouring
                // tile and no double report.
                Assert.Equal(new Collider[] { under }, log.TouchedIn(frame));
            }
        });
        Story.Step("the contact is the tile's top", () =>
        {
            var contact = log.Contacts[^1].contact;
            Assert.Equal(Vector3.UnitY, contact.Normal);
            Assert.Equal(0f, contact.Point.Y, 3);
            Assert.Same(under.Owner, contact.Object);
        });
    }

    [Fact]
    public void Walking_off_an_edge_loses_ground()
    {
        var scene = new PhysicsScene();
        scene.Tile(0, 0);
        var mover = scene.Mover(new Vector3(0f, 0.01f, 0f));
        var vy = 0f;
        // One frame on the tile establishes ground, so the loss measured below is a real change.
        scene.Frame(() => FallStep(mover, ref vy));
        Assert.True(mover.IsGrounded);

        // NaN stands for not lost yet and keeps the loop running; if ground is never lost, the
        // range check below fails on it.
        var lostAtX = float.NaN;
        for (var i = 0; i < 120 && float.IsNaN(lostAtX); i++)
        {
            scene.Frame(() => FallStep(mover, ref vy, new Vector3(5f, 0f, 0f)));
            if (!mover.IsGrounded) lostAtX = mover.Transform.Position.X;
        }
        // the flat side is at the inradius; the rounded bottom leaves it within one radius beyond
        var side = HexGrid.Inradius(PhysicsScene.Radius);
        Assert.InRange(lostAtX, side - 0.1f, side + mover.Radius + 0.1f);
        // Another half second of free fall drops the mover by more than 3 units, so a height above
        // -1 would mean it caught on the side.
        for (var i = 0; i < 30; i++) scene.Frame(() => FallStep(mover, ref vy, new Vector3(5f, 0f, 0f)));
        Assert.False(mover.IsGrounded);
        Assert.True(mover.Transform.Position.Y < -1f, "still hanging on the edge");
    }

    [Fact]
    public void Walking_into_a_standing_prism_slides_along_its_side()
    {
        var scene = new PhysicsScene();
        scene.Floor(2);
        var wall = scene.Tile(1, 0, top: 1.5f);
        var mover = scene.Mover(new Vector3(0f, 0f, -0.8f));
        var log = mover.GetComponent<ContactLog>()!;
        var vy = 0f;
        // The flat side facing the mover lies one inradius before the tile's centre.
        var wallFace = wall.Transform.Position.X - HexGrid.Inradius(PhysicsScene.Radius);

        // 6 units/s into the flat side, 1 unit/s along it, for 0.6 s
        for (var i = 0; i < 36; i++) scene.Frame(() => FallStep(mover, ref vy, new Vector3(6f, 0f, 1f)));

        var p = mover.Transform.Position;
        Assert.InRange(p.X, wallFace - mover.Radius - 0.03f, wallFace - mover.Radius + 0.001f);
        // The wall takes only the motion into it. The full 0.6 units along it remain, from -0.8 to
        // -0.2.
        Assert.Equal(-0.8f + 0.6f, p.Z, 2);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(mover.IsGrounded);
        // A normal of -1 in X points from the wall back at the mover.
        Assert.Contains(log.Contacts, c => c.contact.Collider == wall && MathF.Abs(c.contact.Normal.X + 1f) < 1e-3f);
        // These flags belong to the last move, so the mover is still pressing against the side at
        // the end.
        Assert.True((mover.LastFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0f, true)]     // head-on: stops in front
    [InlineData(0.2f, false)]  // off-centre: slides round the other capsule
    public void Two_movers_do_not_pass_through_each_other(float offset, bool stopsInFront)
    {
        var scene = new PhysicsScene();
        scene.Floor(3);
        var a = scene.Mover(new Vector3(-4f, 0f, 0f), "a");
        var b = scene.Mover(new Vector3(0f, 0f, offset), "b", "Enemy");
        float va = 0f, vb = 0f;
        for (var i = 0; i < 40; i++)
        {
            scene.Frame(() =>
            {
                // 40 units/s is about 0.67 units per frame, a long step that would expose a mover
                // jumping through another.
                FallStep(a, ref va, new Vector3(40f, 0f, 0f));
                FallStep(b, ref vb);
            });
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            // Distance is taken in the ground plane and checked every frame, since an overlap in
            // passing would not show in the final positions.
            var gap = Vector2.Distance(new Vector2(pa.X, pa.Z), new Vector2(pb.X, pb.Z));
            Assert.True(gap >= a.Radius + b.Radius - 0.005f, $"capsules overlap at frame {i}: {gap}");
        }
        // b stands at the origin, so a head-on stop leaves a's centre the sum of both radii before
        // it.
        if (stopsInFront) Assert.Equal(-a.Radius - b.Radius, a.Transform.Position.X, 2);
        else Assert.True(a.Transform.Position.X > 1f, "did not get round");
        Assert.Contains(a.GetComponent<ContactLog>()!.Contacts, c => c.contact.Collider == b);
    }

    [Fact]
    public void A_collider_ignoring_a_mover_lets_only_that_mover_through()
    {
        var scene = new PhysicsScene();
        scene.Floor(2);
        var holder = scene.Mover(new Vector3(-2f, 0f, -1.5f), "holder");
        var other = scene.Mover(new Vector3(-2f, 0f, 1.5f), "other");
        // Reaches from z -3 to 3 and so crosses both lanes at -1.5 and 1.5; its near face is at x
        // -0.15.
        var knife = scene.Box(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 2f, 6f), tag: "PU_Knife");
        knife.IgnoreMover(holder);
        float v1 = 0f, v2 = 0f;
        // 40 frames at 6 units/s are 4 units: the holder gets from -2 to about 2, while the other
        // must stop one radius before the near face.
        for (var i = 0; i < 40; i++)
            scene.Frame(() =>
            {
                FallStep(holder, ref v1, new Vector3(6f, 0f, 0f));
                FallStep(other, ref v2, new Vector3(6f, 0f, 0f));
            });
        Assert.True(holder.Transform.Position.X > 1f);
        Assert.True(other.Transform.Position.X < -0.15f - other.Radius + 0.01f);
        Assert.Contains(other.GetComponent<ContactLog>()!.Contacts, c => c.contact.Collider == knife);
        Assert.DoesNotContain(holder.GetComponent<ContactLog>()!.Contacts, c => c.contact.Collider == knife);
    }

    [Fact]
    public void A_collider_keeps_every_mover_it_ignores_until_each_is_let_go()
    {
        var scene = new PhysicsScene();
        var a = scene.Mover(new Vector3(-2f, 0f, 0f), "a");
        var b = scene.Mover(new Vector3(2f, 0f, 0f), "b");
        var c = scene.Mover(new Vector3(0f, 0f, 2f), "c");
        var knife = scene.Box(new Vector3(0f, 1f, 0f), new Vector3(0.3f, 2f, 1f), tag: "PU_Knife");
        knife.IgnoreMover(a);
        knife.IgnoreMover(b);
        // Ignoring a a second time must not count double: the single release below has to make the
        // knife solid for a again.
        knife.IgnoreMover(a);
        Assert.True(knife.Ignores(a) && knife.Ignores(b) && !knife.Ignores(c));
        knife.IgnoreMover(a, ignore: false);
        Assert.True(!knife.Ignores(a) && knife.Ignores(b));
        // c joins after a has left and before b goes, so the removals must not disturb an entry
        // added between them.
        knife.IgnoreMover(c);
        knife.IgnoreMover(b, ignore: false);
        Assert.True(!knife.Ignores(a) && !knife.Ignores(b) && knife.Ignores(c));
        knife.IgnoreMover(c, ignore: false);
        Assert.False(knife.Ignores(c));
    }

    [Fact]
    public void A_switched_off_mover_does_not_move_and_is_not_solid()
    {
        var scene = new PhysicsScene();
        scene.Floor(1);
        var off = scene.Mover(new Vector3(0f, 0f, 0f), "off");
        var walker = scene.Mover(new Vector3(-2.5f, 0f, 0f), "walker");
        // Switching it off has two effects checked here: its own Move does nothing and returns no
        // flags, and others pass through the place where it stands.
        off.Enabled = false;
        var flags = off.Move(new Vector3(3f, 0f, 0f));
        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(Vector3.Zero, off.Transform.Position);

        var vy = 0f;
        for (var i = 0; i < 30; i++) scene.Frame(() => FallStep(walker, ref vy, new Vector3(6f, 0f, 0f)));
        Assert.True(walker.Transform.Position.X > 0.5f, "blocked by a switched-off mover");
    }

    [Fact]
    public void Velocity_is_the_achieved_displacement_over_the_frame_time()
    {
        var scene = new PhysicsScene();
        scene.Floor(2);
        // Centred at 1.5 with a width of 1, so the near face is at x 1 and the mover's centre can
        // get no further than 1 minus its radius.
        var wall = scene.Box(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 4f, 8f));
        var mover = scene.Mover(new Vector3(0f, 0f, 0f));
        var vy = 0f;
        scene.Frame(() => FallStep(mover, ref vy, new Vector3(6f, 0f, 0f)));
        // Nothing is in the way in the first frame: 0.1 units in 1/60 s gives 6.
        Assert.Equal(6f, mover.Velocity.X, 2);
        for (var i = 0; i < 20; i++) scene.Frame(() => FallStep(mover, ref vy, new Vector3(6f, 0f, 0f)));
        // The mover still asks for 6 units/s but is held by the wall, so the velocity reports the
        // distance covered, not the one requested.
        Assert.Equal(0f, mover.Velocity.X, 2);
        Assert.Equal(1f - mover.Radius, mover.Transform.Position.X, 2);
        Assert.Contains(mover.GetComponent<ContactLog>()!.Contacts, c => c.contact.Collider == wall);
    }
}

/*
 * Checks the physics system from the outside: contact reports, gravity, velocities, triggers,
 * hiding, scaling and visibility. Each test builds a scene in the callback given to
 * PhysicsScene.Start, lets the host run and then reads positions, velocities, body counts or the
 * lines a ContactRecorder kept. Objects are captured in locals that the callback fills during
 * boot, so they are usable only after Start returns. Expected numbers follow from gravity of -9.81
 * and steps of 0.02 s unless a test sets its own gravity.
 */
using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Physics;

public sealed class PhysicsSystemTests
{
    [Fact]
    public void A_collision_is_reported_after_the_step_with_the_other_objects_name_and_tag()
    {
        ContactRecorder? ball = null;
        ContactRecorder? floor = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ball = PhysicsScene.Ball(e, "ball", new Vector2(0, 1)).AddComponent<ContactRecorder>();
            floor = PhysicsScene.Box(e, "floor", new Vector2(0, -1), new Vector2(10, 1), tag: "Ground").AddComponent<ContactRecorder>();
        });

        s.Host.RunSeconds(2);

        // One line per side, although the ball lies on the floor for over a second: lasting
        // contact is not reported again. The centre drops 1.25 units, which takes about 0.5 s.
        Assert.Equal(new[] { "collision floor Ground" }, ball!.Lines);
        Assert.Equal(new[] { "collision ball Untagged" }, floor!.Lines);
        Assert.False(ball.InStepAtReport);
        Assert.False(floor.InStepAtReport);
        Assert.InRange(ball.GameObject.Position.Y, -0.3f, -0.2f); // resting on the floor's top at y = -0.5
    }

    [Fact]
    public void Objects_can_be_removed_and_made_from_a_report()
    {
        int made = 0;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ContactRecorder floor = PhysicsScene.Box(e, "floor", new Vector2(0, -1), new Vector2(10, 1)).AddComponent<ContactRecorder>();
            floor.OnEnter = (self, other) =>
            {
                // Both objects of the contact are destroyed inside the report, and the floor's
                // contact with the other ball must then go unreported.
                e.Destroy(other);
                e.Destroy(self.GameObject);
                // The counter is also the number of reports: it would reach 2 if the destroyed
                // floor were told about the other ball.
                if (made++ == 0)
                {
                    PhysicsScene.Ball(e, "second", new Vector2(3, 0));
                }
            };
            PhysicsScene.Ball(e, "ball", new Vector2(0, 0));
            // Centres 0.6 apart with a radius of 0.25 each leave a gap of 0.1, so the balls reach
            // the floor together without touching each other.
            PhysicsScene.Ball(e, "ball", new Vector2(0.6f, 0));
        });
        // Booting only makes the objects; their bodies come once the host runs.
        Assert.Equal(0, s.Physics.BodyCount);

        s.Host.RunSeconds(2);

        Assert.Equal(1, made);
        Assert.Null(s.Engine.FindObject("floor"));
        GameObject second = s.Engine.FindObject("second")!;
        Assert.True(second.Position.Y < -10f, "with the floor gone the new ball falls freely");
        Assert.Equal(2, s.Physics.BodyCount); // the second ball and the ball the floor never reported
    }

    [Fact]
    public void A_hidden_object_takes_no_part_until_shown_again()
    {
        GameObject? ball = null;
        GameObject? wall = null;
        GameObject? faller = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ball = PhysicsScene.Ball(e, "ball", new Vector2(0, 2));
            wall = PhysicsScene.Box(e, "wall", new Vector2(0, 0), new Vector2(4, 0.5f));
            faller = PhysicsScene.Ball(e, "frozen", new Vector2(5, 0));
        });
        s.Host.RunFrames(1);
        wall!.SetActive(false);
        faller!.SetActive(false);

        s.Host.RunSeconds(1);

        // Free fall for 1 s is about 4.9 units, from 2 to -2.9; a solid wall would have held the
        // ball at 0.5.
        Assert.True(ball!.Position.Y < -1f, "the ball fell through the hidden wall");
        // Exact equality: the frame run before hiding must not have moved it either.
        Assert.Equal(new Vector2(5, 0), faller.Position);

        faller.SetActive(true);
        s.Host.RunSeconds(0.5);
        Assert.True(faller.Position.Y < -0.5f);
        // The wall is still hidden here and yet counted, so hiding does not lower the count.
        Assert.Equal(3, s.Physics.BodyCount);
    }

    [Theory]
    [InlineData(1f, -9.81f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, -19.62f)]
    [InlineData(-0.5f, 4.905f)]
    public void Gravity_scale_multiplies_the_scenes_gravity_per_body(float scale, float expectedVelocityAfterOneSecond)
    {
        Rigidbody2D? rb = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            rb = PhysicsScene.Ball(e, "ball", Vector2.Zero).GetComponent<Rigidbody2D>()!;
            rb.GravityScale = scale;
        });

        // 50 fixed steps of 0.02 s are one second of game time.
        long before = s.Physics.Steps;
        // Stopping on the step count, not on time, makes the velocity exact: one step more at
        // scale 1 would add 0.196 and miss the two decimals.
        s.Host.RunUntil(() => s.Physics.Steps - before >= 50, 2);

        Assert.Equal(50, s.Physics.Steps - before);
        Assert.Equal(expectedVelocityAfterOneSecond, rb!.Velocity.Y, 2);
        Assert.Equal(0f, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_trigger_reports_and_lets_the_body_pass_a_solid_blocks_it()
    {
        ContactRecorder? ball = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ball = PhysicsScene.Ball(e, "ball", new Vector2(0, 3)).AddComponent<ContactRecorder>();
            PhysicsScene.Box(e, "zone", new Vector2(0, 1), new Vector2(4, 0.5f), trigger: true, tag: "Goal");
            PhysicsScene.Box(e, "floor", new Vector2(0, -2), new Vector2(4, 0.5f));
        });

        s.Host.RunSeconds(3);

        // The order follows the fall: the ball leaves the zone when its centre is below 0.5 and
        // lands with it at -1.5, a radius above the floor's top at -1.75.
        Assert.Equal(new[] { "trigger zone Goal", "trigger exit zone", "collision floor Untagged" }, ball!.Lines);
        Assert.False(ball.InStepAtReport);
        Assert.InRange(ball.GameObject.Position.Y, -1.55f, -1.45f);
    }

    [Fact]
    public void Velocity_impulse_damping_mass_and_fixed_rotation_act_on_the_body()
    {
        Rigidbody2D? a = null;
        Rigidbody2D? b = null;
        PhysicsScene s = PhysicsScene.Start((e, p) =>
        {
            p.Gravity = Vector2.Zero;
            a = PhysicsScene.Ball(e, "a", new Vector2(-5, 0)).GetComponent<Rigidbody2D>()!;
            a.Mass = 2f;
            a.FixedRotation = true;
            a.AddImpulse(new Vector2(4, 0)); // before the body exists: kept until it is made
            b = PhysicsScene.Ball(e, "b", new Vector2(-5, 3)).GetComponent<Rigidbody2D>()!;
            b.Velocity = new Vector2(2, 0);
            b.LinearDamping = 5f;
            b.AngularVelocity = 90f;
        });

        s.Host.RunSeconds(1);

        Assert.Equal(2f, a!.Mass, 4);
        // Impulse 4 over mass 2 gives a speed of 2, which takes the ball from -5 to about -3 in
        // one second.
        Assert.Equal(2f, a.Velocity.X, 3);
        Assert.InRange(a.GameObject.Position.X, -3.1f, -2.9f);
        Assert.Equal(0f, a.GameObject.Rotation);
        // Damping of 5 over one second leaves a speed of roughly 2 * e^-5 = 0.013.
        Assert.True(b!.Velocity.X < 0.1f, "damping slowed the body down");
        Assert.True(b.GameObject.Rotation > 10f, "angular velocity turns the object");
    }

    [Fact]
    public void Moving_an_object_from_code_moves_its_body_and_kinematic_bodies_follow_their_velocity()
    {
        Rigidbody2D? k = null;
        GameObject? ball = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ball = PhysicsScene.Ball(e, "ball", new Vector2(0, 0));
            // Without gravity the ball stays where code puts it, so the later checks see just the
            // move.
            ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
            k = PhysicsScene.Ball(e, "k", new Vector2(0, 3)).GetComponent<Rigidbody2D>()!;
            k.BodyType = RigidbodyType2D.Kinematic;
            k.Velocity = new Vector2(1, 0);
        });
        s.Host.RunFrames(2);

        ball!.Position = new Vector2(4, 1);
        ball.Rotation = 30f;
        s.Host.RunSeconds(1);

        Assert.Equal(4f, ball.Position.X, 3);
        Assert.Equal(1f, ball.Position.Y, 3);
        Assert.Equal(30f, ball.Rotation, 3);
        // One second and two frames at speed 1; y stays 3 because a kinematic body ignores
        // gravity.
        Assert.InRange(k!.GameObject.Position.X, 1.0f, 1.1f);
        Assert.Equal(3f, k.GameObject.Position.Y, 3);
    }

    [Fact]
    public void A_canvas_scene_uses_a_scale_between_its_units_and_the_engines()
    {
        GameObject? ball = null;
        PhysicsScene s = PhysicsScene.Start((e, p) =>
        {
            // Canvas lengths times 0.01 are the engine's lengths: gravity of 981 becomes 9.81 and
            // the radius of 25 becomes 0.25.
            p.Scale = 0.01f;
            p.Gravity = new Vector2(0, -981f);
            ball = e.CreateObject("ball");
            ball.LocalPosition = new Vector2(0, 400);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 25;
            GameObject floor = e.CreateObject("floor");
            floor.LocalPosition = new Vector2(0, -300);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(1000, 100);
        });

        s.Host.RunSeconds(0.5);
        float y = ball!.Position.Y;
        Assert.InRange(y, 260f, 300f); // about half of g t^2 = 123 canvas units down
        s.Host.RunSeconds(3);
        Assert.InRange(ball.Position.Y, -230f, -220f); // resting on the floor (top at -250) with its radius of 25
    }

    [Fact]
    public void A_world_object_that_leaves_the_cameras_view_is_told_once()
    {
        ContactRecorder? rec = null;
        GameObject? never = null;
        PhysicsScene s = PhysicsScene.Start((e, p) =>
        {
            p.Gravity = Vector2.Zero;
            GameObject ball = PhysicsScene.Ball(e, "ball", new Vector2(7, 0));
            ball.AddComponent<Image>().Size = new Vector2(1, 1);
            ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(4, 0);
            rec = ball.AddComponent<ContactRecorder>();
            // Stays far outside the view from the start, so it must get neither line: beginning
            // out of view is not itself reported.
            never = e.CreateObject("never", null, Space.World);
            never.LocalPosition = new Vector2(30, 0);
            never.AddComponent<Image>().Size = new Vector2(1, 1);
            never.AddComponent<ContactRecorder>();
        });

        s.Host.RunSeconds(2);

        Assert.Equal(new[] { "visible", "invisible" }, rec!.Lines);
        // Speed 4 for 2 s takes the ball from 7 to about 15. With a half view of 8.889, the image
        // with its half width of 0.5 is fully out from x = 9.389.
        Assert.InRange(rec.GameObject.Position.X, 9.4f, 16f);
        Assert.Empty(never!.GetComponent<ContactRecorder>()!.Lines);
    }
}

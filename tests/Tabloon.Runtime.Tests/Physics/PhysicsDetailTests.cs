/*
 * Runs small physics scenes without a real renderer and checks finer points of bodies and
 * colliders: fast bullets, changes to a collider while the scene runs, and drawing between steps.
 * Each physics test captures objects from the callback given to PhysicsScene.Start, advances the
 * host, then compares positions with hand-worked numbers. The last test needs no engine and checks
 * how Viewport and Camera turn view or pixel points into world points.
 */
using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Tests.Physics;

public sealed class PhysicsDetailTests
{
    /// <summary>
    /// At 0.02 s a step the ball goes from x = -3 to -1 and then to 1, so no step ends inside the
    /// wall, which spans -0.05 to 0.05. Only a check along the path can stop it, and a stopped ball
    /// keeps a negative x.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_fast_body_marked_as_a_bullet_cannot_pass_a_thin_wall(bool isBullet, bool stopped)
    {
        GameObject? shot = null;
        PhysicsScene s = PhysicsScene.Start((e, p) =>
        {
            p.Gravity = Vector2.Zero;
            shot = PhysicsScene.Ball(e, "shot", new Vector2(-3, 0), radius: 0.05f);
            Rigidbody2D rb = shot.GetComponent<Rigidbody2D>()!;
            rb.IsBullet = isBullet;
            rb.Velocity = new Vector2(100, 0); // 2 units a step against a wall 0.1 thick
            PhysicsScene.Box(e, "wall", new Vector2(0, 0), new Vector2(0.1f, 4));
        });

        s.Host.RunSeconds(0.5);

        Assert.Equal(stopped, shot!.Position.X < 0f);
    }

    [Fact]
    public void A_collider_can_turn_from_trigger_to_solid_while_the_scene_runs()
    {
        GameObject? ball = null;
        BoxCollider2D? shelf = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ball = PhysicsScene.Ball(e, "ball", new Vector2(0, 4));
            shelf = PhysicsScene.Box(e, "shelf", new Vector2(0, 2), new Vector2(4, 0.3f), trigger: true).GetComponent<BoxCollider2D>();
            PhysicsScene.Box(e, "floor", new Vector2(0, -3), new Vector2(4, 0.3f), trigger: true);
        });
        // Free fall covers about 7 units in 1.2 s, more than enough to clear the shelf's underside
        // at 1.85.
        s.Host.RunSeconds(1.2);
        Assert.True(ball!.Position.Y < 1.5f, "fell through the trigger shelf");

        // The fall has left the ball with downward speed, so it is put back and stopped before the
        // shelf turns solid.
        ball.Position = new Vector2(0, 4);
        ball.GetComponent<Rigidbody2D>()!.Stop();
        shelf!.IsTrigger = false;
        s.Host.RunSeconds(1.5);

        Assert.InRange(ball.Position.Y, 2.3f, 2.45f); // resting on the shelf's top at 2.15
    }

    [Fact]
    public void A_refreshed_collider_takes_its_new_size()
    {
        GameObject? ball = null;
        BoxCollider2D? floor = null;
        PhysicsScene s = PhysicsScene.Start((e, _) =>
        {
            ball = PhysicsScene.Ball(e, "ball", new Vector2(0, 1));
            floor = PhysicsScene.Box(e, "floor", new Vector2(0, -1), new Vector2(4, 0.5f)).GetComponent<BoxCollider2D>();
        });
        s.Host.RunSeconds(1);
        // Floor top -1 + 0.25 = -0.75, plus the radius of 0.25, puts the resting centre at -0.5.
        Assert.InRange(ball!.Position.Y, -0.55f, -0.45f);

        floor!.Size = new Vector2(4, 2.5f);
        floor.Refresh();
        // The taller floor covers the place where the ball lay, so the ball is lifted clear first.
        ball.Position = new Vector2(0, 2);
        ball.GetComponent<Rigidbody2D>()!.Stop();
        s.Host.RunSeconds(1.5);

        Assert.InRange(ball.Position.Y, 0.45f, 0.55f); // on the taller floor's top at 0.25
        // Refreshing must not leave a second body behind for the floor.
        Assert.Equal(2, s.Physics.BodyCount);
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_steps_without_changing_its_path()
    {
        Rigidbody2D? smooth = null;
        Rigidbody2D? plain = null;
        PhysicsScene s = PhysicsScene.Start((e, p) =>
        {
            p.Gravity = Vector2.Zero;
            smooth = PhysicsScene.Ball(e, "smooth", new Vector2(0, 0)).GetComponent<Rigidbody2D>()!;
            smooth.Interpolate = true;
            smooth.Velocity = new Vector2(1, 0);
            plain = PhysicsScene.Ball(e, "plain", new Vector2(0, 3)).GetComponent<Rigidbody2D>()!;
            plain.Velocity = new Vector2(1, 0);
        });

        float last = -1f;
        for (int i = 0; i < 90; i++)
        {
            s.Host.RunFrames(1);
            float x = smooth!.GameObject.Position.X;
            float stepX = plain!.GameObject.Position.X;
            Assert.True(x >= last, "moves forward every frame");
            Assert.InRange(stepX - x, -1e-4f, 0.0201f); // never ahead of the last step, at most one step behind
            // Before the first step both balls stand at x = 0, where the formula below would give
            // -0.02.
            if (s.Physics.Steps > 0)
            {
                // With alpha 0.5 the drawn x is 0.01 behind the stepped x; near alpha 1 it catches
                // up.
                Assert.Equal(stepX - 0.02f + (0.02f * s.Engine.FixedStepAlpha), x, 3);
            }

            last = x;
        }

        Assert.Equal(plain!.Velocity.X, smooth!.Velocity.X, 4);
    }

    [Theory]
    [InlineData(false, 1f, 1f, -10f, 8.889f, 5f)]        // orthographic: the depth does not matter
    [InlineData(true, 1f, 1f, 10f, 8.889f, 5f)]          // perspective at the plane of play
    [InlineData(true, 1f, 1f, 20f, 17.778f, 10f)]        // twice as far: twice the view
    [InlineData(true, 1f, 1f, -10f, -8.889f, -5f)]       // the camera's own z lies behind it: mirrored
    [InlineData(true, 0f, 0f, 10f, -8.889f, -5f)]
    [InlineData(true, 0.5f, 0.5f, 10f, 0f, 0f)]
    public void View_points_map_to_world_points_by_depth(bool perspective, float vx, float vy, float depth, float wx, float wy)
    {
        var viewport = new Viewport();
        viewport.Update(new Vector2(1280, 720));
        var camera = new Camera { Perspective = perspective };

        // The expected numbers come from a half height of 5, a half width of 5 * 1280 / 720 =
        // 8.889 and a camera at z = -10; perspective scales both halves by depth / 10.
        Vector3 w = viewport.ViewToWorldPoint(new Vector3(vx, vy, depth), camera);
        Vector3 fromPixels = viewport.ScreenToWorldPoint(new Vector3(vx * 1280, vy * 720, depth), camera);

        Assert.Equal(wx, w.X, 2);
        Assert.Equal(wy, w.Y, 2);
        Assert.Equal(-10f + depth, w.Z, 3);
        Assert.Equal(w, fromPixels);
    }
}

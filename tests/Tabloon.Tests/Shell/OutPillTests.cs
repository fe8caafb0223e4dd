/*
 * Checks how a seat that is out is marked on its controls. The first class runs a three-player
 * match, takes one seat's piece away and watches the OutPill child of that seat's control turn
 * active while another seat's stays hidden. The second starts a four-player Tanks match and
 * compares screen rectangles, using Rect to turn an image's size and screen matrix into a minimum
 * and maximum corner.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Games that only dimmed an out seat mark it OUT on its control, and only once it is out.</summary>
public sealed class OutPillTests
{
    /// <summary>
    /// The rows cover two ways for a piece to leave play: being switched off and being destroyed.
    /// The pill must react to both.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.JumpingOver, "redBall", "redButton", false)]
    [InlineData(SceneIds.Shooting, "RedPlayer", "RedPlayer.ShootBullet", true)]
    public void An_out_seat_shows_out_on_its_control(int scene, string piece, string control, bool destroyed)
    {
        using TestGame game = TestGame.Start().StartSinglePlay(scene, 3).RunSeconds(4.5);
        // The pill is present from the start and merely inactive, so it is fetched once here and
        // the same reference is checked again after the piece is gone.
        GameObject pill = game.Engine.FindControl(control)!.GameObject.Children.First(c => c.Name == "OutPill");
        Assert.False(pill.ActiveSelf);

        GameObject p = game.Engine.FindObject(piece)!;
        if (destroyed)
        {
            game.Engine.Destroy(p);
        }
        else
        {
            p.SetActive(false);
        }

        game.RunFrames(2);
        Assert.True(pill.ActiveSelf);
        // The blue control's name is derived from the red one: "redButton" becomes "blueButton"
        // and "RedPlayer.ShootBullet" becomes "BluePlayer.ShootBullet". Two replacements are
        // needed because ordinal matching is case-sensitive.
        Assert.False(game.Engine.FindControl(control.Replace("red", "blue", StringComparison.Ordinal).Replace("Red", "Blue", StringComparison.Ordinal))!.GameObject.Children.First(c => c.Name == "OutPill").ActiveSelf);
    }
}

/// <summary>Tanks' OUT tag leaves the key caps of the seat's controls in view.</summary>
public sealed class TanksOutTagTests
{
    [Fact]
    public void The_out_tag_covers_neither_key_cap_of_its_seat()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.TanksEntry, 4, SceneIds.TanksArena1);
        foreach (PlayerColor seat in Seats.All)
        {
            string name = Seats.Name(seat);
            GameObject tag = game.Engine.FindObject(name + "Out")!;
            (System.Numerics.Vector2 min, System.Numerics.Vector2 max) pill = Rect(game, tag.Children.First(c => c.Name == "OutPill"));
            foreach (string control in new[] { ObjectNames.SeatButton(seat), "ClickToShoot" + name })
            {
                GameObject cap = game.Engine.FindControl(control)!.GameObject.Children.First(c => c.Name == "KeyCap");
                var c = Rect(game, cap);
                // Two rectangles overlap only if their ranges cross on both axes. The comparisons
                // are strict, so touching edges pass: a pill spanning X 0 to 10 does not overlap a
                // cap spanning 10 to 20.
                bool overlap = pill.min.X < c.max.X && c.min.X < pill.max.X && pill.min.Y < c.max.Y && c.min.Y < pill.max.Y;
                Assert.False(overlap, $"{name}'s OUT tag covers the key cap of {control}");
            }
        }
    }

    private static (System.Numerics.Vector2 min, System.Numerics.Vector2 max) Rect(TestGame game, GameObject o)
    {
        System.Numerics.Vector2 size = o.GetComponent<Tabloon.Runtime.UI.Image>()!.Size / 2f;
        System.Numerics.Matrix3x2 m = game.Engine.ScreenMatrix(o);
        System.Numerics.Vector2 a = System.Numerics.Vector2.Transform(-size, m), b = System.Numerics.Vector2.Transform(size, m);
        // The matrix may flip or turn the image, which swaps its corners: a half turn sends (-5,
        // -2) to (5, 2). Taking the minimum and maximum puts them back in the order that the
        // overlap test relies on.
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }
}

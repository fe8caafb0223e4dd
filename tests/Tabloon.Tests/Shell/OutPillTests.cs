using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Games that only dimmed an out seat mark it OUT on its control, and only once it is out.</summary>
public sealed class OutPillTests
{
    [Theory]
    [InlineData(SceneIds.JumpingOver, "redBall", "redButton", false)]
    [InlineData(SceneIds.Shooting, "RedPlayer", "RedPlayer.ShootBullet", true)]
    public void An_out_seat_shows_out_on_its_control(int scene, string piece, string control, bool destroyed)
    {
        using TestGame game = TestGame.Start().StartSinglePlay(scene, 3).RunSeconds(4.5);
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
        Assert.False(game.Engine.FindControl(control.Replace("red", "blue", StringComparison.Ordinal).Replace("Red", "Blue", StringComparison.Ordinal))!.GameObject.Children.First(c => c.Name == "OutPill").ActiveSelf);
    }
}

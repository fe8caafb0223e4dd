/*
 * Checks the opening hint's rectangle against the lanes, the top and right screen edges and the
 * main-menu control, for two to four players, after converting the lanes' height from world units
 * to canvas units.
 */
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallRun;

public sealed class BallRunHintTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_opening_hint_sits_in_the_top_strip_clear_of_the_lanes_and_the_main_menu_control(int players)
    {
        using TestGame game = BallRunMatch.Start(players);
        Image hint = game.Engine.FindObject("Hint")!.GetComponent<Image>()!;
        Assert.True(hint.GameObject.ActiveInHierarchy);

        var camera = game.Engine.Camera;
        // The orthographic size is half the view's height in world units, so half the reference
        // height divided by it gives canvas units per world unit.
        float canvasPerUnit = Viewport.ReferenceHeight / 2f / camera.OrthographicSize;
        // Lanes are stacked around world height zero: four players reach two bands above it, three
        // reach one and a half.
        float lanesTop = ((players * BallRunScene.Band / 2f) - camera.Position.Y) * canvasPerUnit;
        float bottom = hint.GameObject.LocalPosition.Y - (hint.Size.Y / 2f);
        float top = hint.GameObject.LocalPosition.Y + (hint.Size.Y / 2f);
        float left = hint.GameObject.LocalPosition.X - (hint.Size.X / 2f);
        float right = hint.GameObject.LocalPosition.X + (hint.Size.X / 2f);
        Assert.True(bottom >= lanesTop, $"the hint reaches down to {bottom}, the lanes start at {lanesTop}");
        Assert.True(top <= Viewport.ReferenceHeight / 2f && right <= Viewport.ReferenceWidth / 2f, $"the hint leaves the screen: top {top}, right {right}");

        Runtime.Objects.GameObject home = game.Engine.FindObject("ClickToGoToMainMenu")!;
        Assert.True(left >= home.LocalPosition.X + 48f, $"the hint starts at {left}, over the main-menu control");
    }
}

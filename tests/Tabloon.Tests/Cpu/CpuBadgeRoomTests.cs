/*
 * Starts four-player matches with three computer seats and one person, then walks through all
 * objects for the seats' controls. On a computer's control the badge is measured and compared with
 * each key cap, glyph or shot showing there. The person's controls must have an empty badge and
 * keep their key cap and glyph.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>The "CPU" badge on a computer seat's controls stands clear of what else the control shows.</summary>
public sealed class CpuBadgeRoomTests
{
    public static TheoryData<string, int, int?> Games => new()
    {
        // Shooting's fire control shows the shots in hand, Ball Run's narrow control the pad glyph in its top row.
        { "Shooting", SceneIds.Shooting, null },
        { "Ball Run", SceneIds.BallRunCourse1, SceneIds.BallRunCourse2 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_badge_overlaps_nothing_else_shown_on_the_control(string game, int scene, int? map)
    {
        // Blue stays a person's: its controls keep their key caps and pad glyphs.
        using TestGame match = TestGame.Start(settings: new GameSettings { CpuSeats = [PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green] });
        match.StartSinglePlay(scene, 4, map).RunSeconds(1);
        int controls = 0;
        foreach (GameObject control in match.Engine.Objects)
        {
            if (control.IsDestroyed || control.GetComponent<SeatControl>() is not { } seat)
            {
                continue;
            }

            controls++;
            Text badge = control.Find("GuestName")!.GetComponent<Text>()!;
            if (seat.Seat == PlayerColor.Blue)
            {
                // The badge's text object is there on a person's control too, but empty, so there
                // is nothing to measure.
                Assert.Equal(string.Empty, badge.Value);
                Assert.True(control.Find("KeyCap")!.ActiveInHierarchy);
                Assert.True(control.Find("PadGlyph")!.ActiveInHierarchy, $"{game}: {control.Name} shows no pad glyph");
                continue;
            }

            Assert.Equal(CpuSeats.Badge, badge.Value);
            // The width is measured and the font size stands for the height. Positions are local
            // to the control, as are those of the images compared with it.
            Vector2 size = match.Engine.Renderer.MeasureText(badge.Value, badge.FontSize);
            (Vector2 At, Vector2 Size) badgeBox = (badge.GameObject.LocalPosition, new Vector2(size.X, badge.FontSize));
            foreach (string other in (string[])["KeyCap", "PadGlyph", "Shot1", "Shot2", "Shot3"])
            {
                // A part the control lacks, or one that is hidden, is passed over, so one list of
                // names serves both games.
                if (control.Find(other) is { ActiveInHierarchy: true } shown)
                {
                    Image image = shown.GetComponent<Image>()!;
                    Assert.False(Overlap(badgeBox, (shown.LocalPosition, image.Size)), $"{game}: the badge on {control.Name} overlaps its {other}");
                }
            }
        }

        // Shows that the loop found the controls at all: two for each of the four seats in
        // Shooting, one each in Ball Run.
        Assert.Equal(scene == SceneIds.Shooting ? 8 : 4, controls);
    }

    /// <summary>
    /// Boxes are given by centre and size and overlap when they do so on both axes. Centres 10
    /// apart with widths 12 and 6 are clear, since 20 &lt; 18 is false; touching edges do not
    /// count.
    /// </summary>
    private static bool Overlap((Vector2 At, Vector2 Size) a, (Vector2 At, Vector2 Size) b) =>
        MathF.Abs(a.At.X - b.At.X) * 2 < a.Size.X + b.Size.X && MathF.Abs(a.At.Y - b.At.Y) * 2 < a.Size.Y + b.Size.Y;
}

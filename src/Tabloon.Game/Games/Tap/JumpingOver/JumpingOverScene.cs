/*
 * Builds the complete lane-jumping scene in one call to Build: canvas, scaled field, lanes,
 * arrows, warning signs, barriers and then the seats. The order matters, because Barrier and Seat
 * copy arrow references out of ArrowScript, which Build must have filled by then. Seat returns a
 * button, a jump stock and a ball, and Build files them by colour in winningScriptJumpingOver.
 * Afterwards the attached components run the game; this class keeps no state of its own.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>
/// Scene 23: two lanes across the middle of the screen, a ball per seat in them (Green and Blue start in the
/// upper lane, Red and Yellow in the lower), the arrows waiting at both ends, and each seat's jump button
/// with its jump stock in its corner.
/// </summary>
public static class JumpingOverScene
{
    /// <summary>The field is laid out in its own units and shown this much larger.</summary>
    public const float FieldScale = 1.8f;

    /// <summary>
    /// In field units: on the canvas the ball measures 60 × 1.8 = 108.
    /// </summary>
    public const float BallDiameter = 60f;

    /// <summary>
    /// Used for both the picture and its collider, so changing it changes what an arrow hits as
    /// well as how it looks.
    /// </summary>
    public static readonly Vector2 ArrowSize = new(80f, 24f);

    /// <summary>Each ball's place along the lanes (field units), far enough apart that one arrow step never touches two.</summary>
    public static float BallX(PlayerColor c) => c switch
    {
        PlayerColor.Green => -210f,
        PlayerColor.Red => -70f,
        PlayerColor.Blue => 70f,
        _ => 210f,
    };

    /// <summary>
    /// With the places in BallX, the row from left to right is Green up, Red down, Blue up, Yellow
    /// down, so neighbours start in different lanes.
    /// </summary>
    public static bool StartsUp(PlayerColor c) => c is PlayerColor.Green or PlayerColor.Blue;

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = JumpingOverLook.SkyDeep;
        GameSceneKit.UseCanvasPhysics(engine);

        GameObject canvas = ui.Root("JumpingOverCanvas");
        Backdrop.On(canvas, JumpingOverLook.Sky, JumpingOverLook.SkyDeep, 0.05f);
        winningScriptJumpingOver winning = canvas.AddComponent<winningScriptJumpingOver>();
        ArrowScript arrows = canvas.AddComponent<ArrowScript>();

        GameObject field = ui.Group(canvas, "Field", at: (0, 30));
        // Everything parented to the field is placed and sized in field units and grows by this
        // scale; buttons, stocks and captions hang on the canvas and do not.
        field.LocalScale = new Vector2(FieldScale, FieldScale);
        // The lane centres are 88 apart and each lane is 80 high, which leaves a gap of 8 between
        // them.
        Lane(ui, field, "UpperLane", 27f);
        Lane(ui, field, "LowerLane", -61f);

        // The last argument is the arrow's number, which ArrowScript.StartPosition turns into a
        // start point. Each warning sign must be given the same number as its arrow, or it appears
        // at the wrong lane end.
        arrows.ArrowDownRight = Arrow(ui, field, "ArrowDownRight", 1);
        arrows.ArrowDownLeft = Arrow(ui, field, "ArrowDownLeft", 2);
        arrows.ArrowUpRight = Arrow(ui, field, "ArrowUpRight", 3);
        arrows.ArrowUpLeft = Arrow(ui, field, "ArrowUpLeft", 4);
        arrows.WarningDR = Warning(ui, field, "WarningDR", 1);
        arrows.WarningDL = Warning(ui, field, "WarningDL", 2);
        arrows.WarningUR = Warning(ui, field, "WarningUR", 3);
        arrows.WarningUL = Warning(ui, field, "WarningUL", 4);
        // Must come after the four arrow assignments above, since each barrier copies the
        // references as they stand at this moment.
        Barrier(ui, field, "BarrierLeft", -600f, arrows);
        Barrier(ui, field, "BarrierRight", 570f, arrows);

        // Creates objects for every seat whatever the number of players; showing only the seated
        // ones is left to the winning component.
        foreach (PlayerColor color in Seats.All)
        {
            (GameObject button, GameObject moves, GameObject ball) = Seat(ui, canvas, field, color, arrows);
            (winning.Buttons[color], winning.Gauges[color], winning.Pieces[color]) = (button, moves, ball);
        }

        ui.Label(canvas, "Hint", Msg.N("Tap to jump lanes  ·  a jump comes back after 7 s  ·  faster arrows after 1 min"), at: (0, -505), font: 30, Palette.InkSoft.WithAlpha(200), width: 1100).Wraps = false;
        arrows.SpeedUpText = ui.Label(canvas, "SpeedUpText", ArrowScript.SpeedUpCaption(engine.Catalogue, 1f), at: (0, 330), font: 48, JumpingOverLook.Warning);

        // The caption is made already in the language in use: the widget must not look it up again.
        arrows.SpeedUpText.Literal = true;
        // The caption is built with its text but starts hidden; ArrowScript holds the reference
        // through which it can be shown.
        arrows.SpeedUpText.GameObject.SetActive(false);
        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    private static void Lane(Ui ui, GameObject field, string name, float y)
    {
        ui.Panel(field, name, at: (0, y), size: (1240, 80), JumpingOverLook.Track.WithAlpha(170), radius: 14);
        ui.Panel(field, name + "Line", at: (0, y), size: (1240, 2), Palette.InkSoft.WithAlpha(60), radius: 1);
    }

    /// <summary>
    /// Makes one arrow at its numbered start point, with the body and trigger that let balls and
    /// barriers notice it. Nothing here sets it moving.
    /// </summary>
    private static GameObject Arrow(Ui ui, GameObject field, string name, int number)
    {
        Vector2 start = ArrowScript.StartPosition(number);
        GameObject arrow = ui.Picture(field, name, JumpingOverLook.Arrow, at: (start.X, start.Y), size: (ArrowSize.X, ArrowSize.Y), Palette.Ink).GameObject;
        // Above the balls, which use 10, so an arrow is drawn over a ball it crosses.
        arrow.SortingOrder = 20;
        // Numbers 1 and 3 are the two "Right" arrows: the name tells the end they start from, not
        // the direction of flight. The picture points towards +x, so these need half a turn.
        if (number is 1 or 3)
        {
            arrow.LocalRotation = 180f; // flies leftwards
        }

        Rigidbody2D rb = arrow.AddComponent<Rigidbody2D>();
        // Without gravity the arrow keeps its height and stays in its lane.
        rb.GravityScale = 0f;
        rb.FixedRotation = true;
        BoxCollider2D shape = arrow.AddComponent<BoxCollider2D>();
        shape.Size = ArrowSize;
        // A trigger reports overlaps without pushing, so an arrow passes through a ball instead of
        // knocking it aside.
        shape.IsTrigger = true;
        return arrow;
    }

    /// <summary>The sign beside the lane end an arrow comes from (above the upper lane, below the lower one).</summary>
    private static GameObject Warning(Ui ui, GameObject field, string name, int number)
    {
        Vector2 start = ArrowScript.StartPosition(number);
        // Only the sign of the start position is used to choose the side; the distances themselves
        // are fixed and differ slightly between left and right.
        float x = start.X > 0 ? 430f : -455f;
        // Moves 60 units away from the field's middle. A lane reaches 40 from its centre, so the
        // sign sits at the outer edge of its lane and not between the two.
        float y = start.Y > 0 ? start.Y + 60f : start.Y - 60f;
        Image sign = ui.Picture(field, name, JumpingOverLook.WarningSign, at: (x, y), size: (58, 58), JumpingOverLook.Warning);
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }

    /// <summary>
    /// Adds a trigger at one lane end to catch arrows. Both barriers know all four arrows, so
    /// either can tell which one reached it.
    /// </summary>
    private static void Barrier(Ui ui, GameObject field, string name, float x, ArrowScript arrows)
    {
        // -17 is halfway between the lane centres 27 and -61. With a height of 220 the trigger
        // spans -127 to 93 and covers both lanes, which together reach from -101 to 67.
        GameObject barrier = ui.Group(field, name, at: (x, -17f));
        BoxCollider2D shape = barrier.AddComponent<BoxCollider2D>();
        shape.Size = new Vector2(40f, 220f);
        shape.IsTrigger = true;
        ArrowContactBarrierScript catcher = barrier.AddComponent<ArrowContactBarrierScript>();
        catcher.ArrowLeftUp = arrows.ArrowUpLeft;
        catcher.ArrowLeftDown = arrows.ArrowDownLeft;
        catcher.ArrowRightUp = arrows.ArrowUpRight;
        catcher.ArrowRightDown = arrows.ArrowDownRight;
        catcher.throwArrowSound = Ui.SoundSource(barrier, ui.Sounds.Whoosh, 0.5f);
    }

    /// <summary>
    /// Builds everything one colour owns and wires it together: the ball with its jumper, the
    /// button that drives it and the pips that show its stock. The tuple's order must match the
    /// Buttons, Gauges, Pieces assignment in Build.
    /// </summary>
    private static (GameObject Button, GameObject Moves, GameObject Ball) Seat(Ui ui, GameObject canvas, GameObject field, PlayerColor color, ArrowScript arrows)
    {
        string name = Seats.Name(color);
        var seat = Palette.Seat(color);
        (float sx, float sy) = Seats.CornerSide(color);

        // A sibling of the ball and not its child, so it can stay visible when the ball is
        // switched off.
        GameObject outMark = ui.Picture(field, name + "Out", JumpingOverLook.Out, at: (0, 0), size: (BallDiameter, BallDiameter), seat.WithAlpha(150)).GameObject;
        outMark.SetActive(false);
        GameObject ball = ui.Picture(field, name.ToLowerInvariant() + "Ball", JumpingOverLook.Ball, at: (BallX(color), StartsUp(color) ? JumpingOverButtonFunction.UpperLaneY : JumpingOverButtonFunction.LowerLaneY), size: (BallDiameter, BallDiameter), seat).GameObject;
        ball.SortingOrder = 10;
        // A child of the ball, so the symbol moves and hides with it.
        ui.Picture(ball, "Symbol", Pictures.Symbol(color), at: (0, 0), size: (26, 26), Palette.OnSeat(color));
        CircleCollider2D body = ball.AddComponent<CircleCollider2D>();
        body.IsTrigger = true;
        // 30 - 4 = 26, a little less than the drawn radius, so an arrow that only grazes the
        // ball's edge does not count as touching.
        body.Radius = (BallDiameter / 2f) - 4f;
        JumpingOverButtonFunction jumper = ball.AddComponent<JumpingOverButtonFunction>();
        // Arrow1 to Arrow4 follow the same numbering as the calls in Build.
        jumper.Arrow1 = arrows.ArrowDownRight;
        jumper.Arrow2 = arrows.ArrowDownLeft;
        jumper.Arrow3 = arrows.ArrowUpRight;
        jumper.Arrow4 = arrows.ArrowUpLeft;
        jumper.DeadSound = Ui.SoundSource(ball, JumpingOverLook.Dead, 0.7f);
        jumper.JumpSound = Ui.SoundSource(ball, JumpingOverLook.Jump, 0.45f);
        jumper.OutMark = outMark;

        // sx and sy carry the signs of the seat's corner, so one set of distances serves all four
        // corners.
        Button button = ui.SeatButton(canvas, ObjectNames.SeatButton(color), color, at: (sx * 770f, sy * 400f), size: (340, 230), caption: Msg.N("JUMP"));
        button.OnPress += jumper.ButtonClick;
        jumper.IgnoredTap = IgnoredTapFlash.Over(ui, button, (340, 230), "NO JUMPS", JumpingOverLook.NoJump);
        OutPill.On(ui, button, color, ball);

        // The jump stock: three pips beside the button, the last one to go nearest to it.
        GameObject moves = ui.Group(canvas, name.ToLowerInvariant() + "Moves", at: (sx * 505f, sy * 400f));
        // Multiplying by -sy puts the caption on the side facing the middle of the screen: for a
        // top seat at 400 it lands at 338, for a bottom seat at -338.
        ui.Label(moves, "JumpsCaption", Msg.N("JUMPS"), at: (0, sy * -62f), font: 28, Palette.InkSoft);
        GameObject?[] pips = new GameObject?[3];
        for (int k = 1; k <= 3; k++)
        {
            // Mirrored by sx so that pip 3 is nearest the button on either side. On the right the
            // offsets are -64, 0 and 64 around 505, which puts pip 3 at 569 with the button at
            // 770.
            float x = sx * (k - 2) * 64f;
            // The faint slot is separate from the pip and slightly larger, so it remains as an
            // empty place when the pip is hidden.
            ui.Picture(moves, "Slot" + k, Pictures.Circle, at: (x, 0), size: (52, 52), Palette.InkSoft.WithAlpha(70));
            pips[k - 1] = ui.Picture(moves, "counter" + k, Pictures.Circle, at: (x, 0), size: (44, 44), seat).GameObject;
        }

        jumper.counter1 = pips[0];
        jumper.counter2 = pips[1];
        jumper.counter3 = pips[2];
        return (button.GameObject, moves, ball);
    }
}

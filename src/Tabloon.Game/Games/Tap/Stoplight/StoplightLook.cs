/*
 * Holds the artwork and sounds that StoplightScene hands to its objects, with the track positions
 * the two share. The pictures are delegates that draw around their centre with y pointing up.
 * Racers and skull scale with the size they are given, while the track's start and finish lines
 * stay at fixed canvas positions. The two light pictures are single shared instances, and that
 * matters: StoplightCpu compares the lamp's current picture with the green one to tell what the
 * light shows.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>Stoplight's pictures and sounds, drawn and synthesized from code.</summary>
public static class StoplightLook
{
    /// <summary>
    /// Must equal the length of StoplightScene.LaneOrder, because the scene divides the track's
    /// height by this but loops over that array.
    /// </summary>
    public const int Lanes = 4;

    private static readonly Color s_housing = Color.Hex("#1C1A2E");
    private static readonly Color s_stopLit = Color.Hex("#FF3B4E");
    private static readonly Color s_stopDark = Color.Hex("#4A2030");
    private static readonly Color s_goLit = Color.Hex("#2EE07A");
    private static readonly Color s_goDark = Color.Hex("#1D4A34");
    private static readonly Color s_asphalt = Color.Hex("#2A2842");
    /// <summary>
    /// Static fields are set in the order they are written, so Racer must not read the ones
    /// declared below while it builds a picture; inside its drawing delegate it may.
    /// </summary>
    private static readonly Seats<Picture> s_racers = Seats<Picture>.Each(Racer);

    /// <summary>The light at red: the STOP octagon lit, the GO lamp dark.</summary>
    public static readonly Picture RedLight = new DelegatePicture("light-red", (dc, w, h, c) => Light(dc, w, h, stop: true));

    /// <summary>The light at green: the GO lamp lit, the STOP octagon dark.</summary>
    public static readonly Picture GreenLight = new DelegatePicture("light-green", (dc, w, h, c) => Light(dc, w, h, stop: false));

    /// <summary>An eliminated racer: a skull ringed in its colour.</summary>
    public static readonly Picture Skull = new DelegatePicture("skull", (dc, w, h, c) =>
    {
        // Taking the shorter side keeps the skull round in a box that is not square: at 110 by
        // 110, r is 55.
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, c.Darker(0.3f));
        dc.Circle(0, r * 0.1f, r * 0.72f, Palette.Ink);
        dc.Rect(0, -r * 0.45f, r * 0.8f, r * 0.42f, Palette.Ink, r * 0.1f);
        dc.Circle(-r * 0.28f, r * 0.12f, r * 0.2f, Palette.InkDark);
        dc.Circle(r * 0.28f, r * 0.12f, r * 0.2f, Palette.InkDark);
        dc.Triangle(new Vector2(0, -r * 0.1f), new Vector2(-r * 0.09f, -r * 0.26f), new Vector2(r * 0.09f, -r * 0.26f), Palette.InkDark);
        for (int i = -1; i <= 1; i++)
        {
            dc.Rect(i * r * 0.2f, -r * 0.55f, r * 0.06f, r * 0.2f, Palette.InkDark);
        }
    });

    /// <summary>The track: four lanes with dashed dividers, a start line and a chequered finish.</summary>
    public static readonly Picture Track = new DelegatePicture("track", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w + 16, h + 16, Palette.Ink.WithAlpha(40), 28);
        dc.Rect(0, 0, w, h, s_asphalt, 22);
        float lane = h / Lanes;
        for (int i = 1; i < Lanes; i++)
        {
            // With a height of 560 a lane is 140, so the dividers fall at y = 140, 0 and -140;
            // starting at 1 leaves the outer edge bare.
            float y = (h / 2f) - (i * lane);
            // Dashes 46 long every 90 units leave gaps of 44.
            for (float x = (-w / 2f) + 60; x < (w / 2f) - 60; x += 90)
            {
                dc.Rect(x, y, 46, 6, Palette.Ink.WithAlpha(60));
            }
        }

        dc.Rect(StartLineX, 0, 8, h, Palette.Ink.WithAlpha(150));
        const float cell = 20f;
        // 560 / 20 gives 28 full rows; the cast drops any remainder, so a height that is no
        // multiple of 20 would leave a bare strip at the bottom.
        int rows = (int)(h / cell);
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < 2; col++)
            {
                Color sq = (row + col) % 2 == 0 ? Palette.Ink : Palette.InkDark;
                // The two columns centre on x = 760 and 780, so the band covers 750 to 790,
                // centred on FinishX.
                dc.Rect(FinishX - (cell / 2f) + (col * cell), (h / 2f) - ((row + 0.5f) * cell), cell, cell, sq);
            }
        }
    });

    /// <summary>Where the start line and the finish line sit on the track (track and canvas share the centre).</summary>
    public const float StartLineX = -710f;

    /// <summary>
    /// The scene places the finish trigger at this x too, so changing it moves the drawn line and
    /// the winning line together.
    /// </summary>
    public const float FinishX = 770f;

    public static readonly Sound Death = new("stoplight-out", SoundBank.Concat(SoundBank.Sweep(760, 110, 0.4f, 0.5f), SoundBank.Noise(0.25f, 0.35f)));

    public static readonly Sound Beat = new("stoplight-beat", SoundBank.Concat(SoundBank.Tone(98, 0.12f, 0.95f, SoundBank.Wave.Sine, 20f), SoundBank.Noise(0.05f, 0.5f)));

    /// <summary>
    /// Played when the red appears, half a second before movement is punished.
    /// </summary>
    public static readonly Sound Halt = new("stoplight-red", SoundBank.Tone(392, 0.35f, 0.35f, SoundBank.Wave.Square, 5f));

    /// <summary>A seat's racer: its symbol in its colour, with eyes looking ahead.</summary>
    public static Picture RacerOf(PlayerColor seat) => s_racers[seat];

    private static Picture Racer(PlayerColor seat)
    {
        Picture body = Pictures.Symbol(seat);
        return new DelegatePicture("racer-" + Seats.Name(seat), (dc, w, h, c) =>
        {
            float s = MathF.Min(w, h);
            // The feet come before the body so that it overlaps them, and they take the tint's
            // alpha so the whole racer fades together.
            dc.Rect(-s * 0.18f, -s * 0.46f, s * 0.2f, s * 0.1f, Palette.InkDark.WithAlpha(c.A), s * 0.05f);
            dc.Rect(s * 0.18f, -s * 0.46f, s * 0.2f, s * 0.1f, Palette.InkDark.WithAlpha(c.A), s * 0.05f);
            // A darker full-size copy under one at 86% leaves a rim in the seat's own shade.
            body.Draw(dc, w, h, c.Darker(0.35f));
            body.Draw(dc, w * 0.86f, h * 0.86f, c);
            // Red's eyes sit below the centre, the other colours' above it.
            float ey = seat == PlayerColor.Red ? -s * 0.08f : s * 0.08f;
            dc.Circle(s * 0.02f, ey, s * 0.12f, Palette.Ink.WithAlpha(c.A));
            dc.Circle(s * 0.24f, ey, s * 0.12f, Palette.Ink.WithAlpha(c.A));
            // Pupils sit 0.05 s to the right of their whites, towards the finish.
            dc.Circle(s * 0.07f, ey, s * 0.055f, Palette.InkDark.WithAlpha(c.A));
            dc.Circle(s * 0.29f, ey, s * 0.055f, Palette.InkDark.WithAlpha(c.A));
        });
    }

    private static void Light(DrawContext dc, float w, float h, bool stop)
    {
        Span<Vector2> octagonPoints = stackalloc Vector2[8];
        // In the scene's 560 by 210 lamp, r is 84 and lx is 140, so the signs centre on x = -140
        // and 140.
        float r = h * 0.4f;
        float lx = w * 0.25f;
        dc.Rect(0, -8, w, h, Color.Black.WithAlpha(80), h * 0.3f);
        dc.Rect(0, 0, w, h, s_housing, h * 0.3f);
        dc.Rect(0, 0, w - 16, h - 16, Palette.Panel.Darker(0.3f), h * 0.26f);

        // STOP: an octagon; GO: a circle. Shape and word tell them apart as well as the colour.
        for (int i = 0; i < 8; i++)
        {
            // Starting at 22.5 degrees puts flat sides, not corners, at the top, bottom, left and
            // right.
            float a = (22.5f + (i * 45f)) * MathF.PI / 180f;
            octagonPoints[i] = new Vector2(-lx + (MathF.Cos(a) * r), MathF.Sin(a) * r);
        }

        // The glow is drawn before its lamp so that only the ring outside the lamp's edge shows.
        if (stop)
        {
            dc.Circle(-lx, 0, r * 1.25f, s_stopLit.WithAlpha(70));
        }

        dc.Polygon(octagonPoints, stop ? s_stopLit : s_stopDark);
        dc.Say(Msg.N("STOP"), -lx, 0, r * 0.5f, stop ? Palette.Ink : Palette.Ink.WithAlpha(60));
        if (!stop)
        {
            dc.Circle(lx, 0, r * 1.25f, s_goLit.WithAlpha(70));
        }

        dc.Circle(lx, 0, r, stop ? s_goDark : s_goLit);
        dc.Say(Msg.N("GO"), lx, 0, r * 0.62f, stop ? Palette.Ink.WithAlpha(60) : Palette.InkDark);
    }
}

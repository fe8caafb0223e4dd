using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// A whole course drawn small for the course list: the lane cut into rows read like lines of text, left to
/// right and top to bottom, with its blocks, bars and spikes in the course's own colours and the finish line
/// at the end of the last row.
/// </summary>
public static class CoursePreview
{
    private const float Gap = 0.35f;

    public static Picture For(int course)
    {
        BallRunCourse plan = BallRunCourses.For(course);
        BallRunLook look = BallRunLook.For(course);
        return new DelegatePicture("ball run course " + course, (dc, w, h, c) => Draw(dc, w, h, plan, look));
    }

    private static void Draw(DrawContext dc, float w, float h, BallRunCourse plan, BallRunLook look)
    {
        float band = BallRunCourse.Interior + (2f * BallRunScene.Slab);
        float length = plan.Finish + 1f;

        // As many rows as make the course largest in the box.
        int rows = 1;
        float scale = 0f;
        for (int n = 1; n <= 8; n++)
        {
            float s = MathF.Min(w * n / length, h / ((n * band) + ((n - 1) * Gap)));
            if (s > scale)
            {
                scale = s;
                rows = n;
            }
        }

        float rowLength = length / rows;
        float usedH = ((rows * band) + ((rows - 1) * Gap)) * scale;
        float left = -rowLength * scale / 2f;
        Matrix3x2 m = dc.Transform;

        // The course's sky behind it, so a dark course stands out from the card.
        float pad = Gap * scale;
        dc.Rect(0, 0, (rowLength * scale) + (2f * pad), usedH + (2f * pad), look.Sky, pad);
        for (int r = 0; r < rows; r++)
        {
            float from = r * rowLength;
            float to = from + rowLength;
            float rowTop = (usedH / 2f) - (r * (band + Gap) * scale);
            float floor = rowTop - ((band - BallRunScene.Slab) * scale);
            float rowW = MathF.Min(rowLength, length - from) * scale;
            dc.Transform = m;
            dc.Rect(left + (rowW / 2f), rowTop - (band * scale / 2f), rowW, band * scale, look.Slab);
            dc.Rect(left + (rowW / 2f), floor + (BallRunCourse.Interior * scale / 2f), rowW, BallRunCourse.Interior * scale, look.LaneLight);
            foreach (CoursePiece p in plan.Pieces)
            {
                float x0 = MathF.Max(p.X0, from);
                float x1 = MathF.Min(p.X1, to);
                if (x1 <= x0)
                {
                    continue;
                }

                Picture picture = p.Kind switch
                {
                    PieceKind.Spikes => p.Side == Side.Floor ? look.SpikesUp : look.SpikesDown,
                    PieceKind.Block => look.Block,
                    PieceKind.Bar => look.Bar,
                    _ => look.SpikedBar,
                };
                // Placed and sized as the course draws them: spikes stand on their surface, a spiked bar's
                // spikes reach past the bar.
                (float y, float tall) = p.Kind switch
                {
                    PieceKind.Spikes when p.Side == Side.Floor => (BallRunLook.SpikeDrawn / 2f, BallRunLook.SpikeDrawn),
                    PieceKind.Spikes => (BallRunCourse.Interior - (BallRunLook.SpikeDrawn / 2f), BallRunLook.SpikeDrawn),
                    PieceKind.SpikedBar => ((p.Y0 + p.Y1) / 2f, (p.Y1 - p.Y0) + (2f * BallRunLook.SpikeDrawn * 0.6f)),
                    _ => ((p.Y0 + p.Y1) / 2f, p.Y1 - p.Y0),
                };
                float cx = left + ((((x0 + x1) / 2f) - from) * scale);
                dc.Transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(cx, floor + (y * scale)) * m;
                picture.Draw(dc, x1 - x0, tall, Color.White);
            }

            if (plan.Finish >= from && plan.Finish < to)
            {
                float fx = left + ((plan.Finish - from) * scale);
                dc.Transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(fx, floor + (BallRunCourse.Interior * scale / 2f)) * m;
                BallRunLook.Finish.Draw(dc, 0.5f, BallRunCourse.Interior, Color.White);
            }
        }

        // The ball at the start of the first row.
        dc.Transform = m;
        float firstFloor = (usedH / 2f) - ((band - BallRunScene.Slab) * scale);
        dc.Circle(left + (BallRunCourse.BallRadius * 2f * scale), firstFloor + (BallRunCourse.BallRadius * scale), BallRunCourse.BallRadius * scale, Look.Palette.Blue);
    }
}

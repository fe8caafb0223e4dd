/*
 * Turns a list of draw commands into a short run of bytes and back. The sender rounds a frame with
 * Quantize and then calls Encode, which walks the frame and its basis side by side; Decode replays
 * the resulting operations, keeping its own place in the basis. Both ends must hold the same
 * basis, because copies and changes do not say what they expect to find there; FrameAssembler
 * looks it up by frame number. Each writing method has a reading twin that must change with it,
 * since the bytes do not describe their own layout. Between calls only a scratch writer per thread
 * is kept.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Net;

/// <summary>
/// Writes a frame's draw commands compactly, either whole (a key frame) or as the changes from an earlier
/// frame the guest holds. Positions and sizes travel in sixteenths of a pixel (angles in sixteenths of a
/// degree), so a frame is first rounded to that grid with <see cref="Quantize"/>; the guest decodes exactly
/// the rounded frame. The changes are a walk along the earlier frame: copy a run of commands that did not
/// change, skip commands that went away, a command that changed only in some values, or a new command.
/// </summary>
public static class FrameCodec
{
    /// <summary>
    /// A power of two, so dividing by it is exact in a float and a grid value passes through F and
    /// Q unchanged, which the comparisons in the encoder rely on.
    /// </summary>
    public const int Scale = 16;

    /// <summary>
    /// Quantize and Encode cut a longer frame here; Decode refuses one.
    /// </summary>
    public const int MaxCommands = 16384;

    /// <summary>
    /// Also the size of the stack buffers for points, so a count read from a packet must be held to
    /// it before any point is stored.
    /// </summary>
    public const int MaxPolygonPoints = 64;

    /// <summary>
    /// The total over all polygons of a decoded frame; 1024 polygons of 64 points reach it exactly.
    /// </summary>
    public const int MaxPoints = 65536;

    /// <summary>
    /// Counted in UTF-8 bytes, not characters.
    /// </summary>
    public const int MaxTextBytes = 512;

    /// <summary>
    /// In whole pixels, unlike command values, which are in sixteenths.
    /// </summary>
    public const int MaxScreen = 16384;

    /// <summary>The largest value on the grid either way (about a million pixels).</summary>
    public const int MaxValue = 1 << 24;

    private const byte TagCopy = 0;
    private const byte TagSkip = 1;
    private const byte TagDelta = 2;
    /// <summary>
    /// The command's kind is added to this, so one byte says both "new" and which kind. The numbers
    /// of DrawOp are therefore part of the format, and they index s_fields too.
    /// </summary>
    private const byte TagLiteral = 16;
    /// <summary>
    /// Bounds every search for a matching command. Only the encoder uses it, so changing it alters
    /// the size of frames but not how they are read.
    /// </summary>
    private const int Lookahead = 8;

    // The operations of the frame being written, counted before they are copied out (one per thread, reused).
    [ThreadStatic]
    private static PacketWriter? s_ops;

    // How many of the values A..F each kind of command uses.
    private static readonly byte[] s_fields = { 0, 4, 5, 3, 6, 0, 5, 4, 4, 0, 6, 0, 0 };

    /// <summary>
    /// NaN and infinities become 0, and the clamp comes before the cast, so even a product too
    /// large for a float ends within range. For example 1.3 gives 20.8, rounded to 21, which F
    /// turns back into 1.3125.
    /// </summary>
    public static int Q(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v * Scale), -MaxValue, MaxValue) : 0;

    public static float F(int q) => q / (float)Scale;

    private static float Round(float v) => F(Q(v));

    /// <summary>
    /// Writer and reader both ask this before touching colour bytes, so moving a kind in or out of
    /// the list changes the format at both ends.
    /// </summary>
    private static bool HasColor(DrawOp op) => op is not (DrawOp.PushClip or DrawOp.PopClip or DrawOp.BeginLayer or DrawOp.EndLayer);

    /// <summary>The frame as the guest will see it: every value on the grid, clip colours cleared, over-long polygons cut.</summary>
    public static void Quantize(DrawList source, DrawList into)
    {
        // Clearing comes before the source is read, so the two lists must not be the same one.
        into.Clear();
        into.ScreenSize = new Vector2(ScreenValue(source.ScreenSize.X), ScreenValue(source.ScreenSize.Y));
        Span<Vector2> points = stackalloc Vector2[MaxPolygonPoints];
        int count = Math.Min(source.Count, MaxCommands);
        for (int i = 0; i < count; i++)
        {
            DrawCommand c = source[i];
            if (c.Op == DrawOp.FillPolygon)
            {
                ReadOnlySpan<Vector2> src = source.PointsOf(c);
                int n = Math.Min(src.Length, MaxPolygonPoints);
                for (int k = 0; k < n; k++)
                {
                    points[k] = new Vector2(Round(src[k].X), Round(src[k].Y));
                }

                into.AddPolygon(points[..n], c.Color);
                continue;
            }

            string? text = c.Op == DrawOp.DrawText ? Clip(c.Text ?? string.Empty) : null;
            // Values a kind does not use are never written, so they get fixed contents here;
            // otherwise two commands could differ in something the guest never receives.
            into.Add(new DrawCommand(
                c.Op,
                HasColor(c.Op) ? c.Color : Color.Transparent,
                Field(c, 0),
                Field(c, 1),
                Field(c, 2),
                Field(c, 3),
                Field(c, 4),
                Field(c, 5),
                text,
                c.Op == DrawOp.DrawText ? c.Align : TextAlign.Center));
        }
    }

    /// <summary>Writes <paramref name="frame"/> (already quantized) whole, or as changes from <paramref name="basis"/>.</summary>
    public static void Encode(DrawList frame, DrawList? basis, PacketWriter w)
    {
        // The casts need whole sizes that are not negative, which ScreenValue ensures in Quantize.
        w.VarUInt((uint)frame.ScreenSize.X);
        w.VarUInt((uint)frame.ScreenSize.Y);
        PacketWriter ops = s_ops ??= new PacketWriter(8 * 1024);
        ops.Reset();
        int opCount = 0;
        int n = Math.Min(frame.Count, MaxCommands);
        int baseCount = basis?.Count ?? 0;
        int i = 0, j = 0;
        // i is the next command to write and j the next basis command not yet used up; each pass
        // moves at least one of them on. With basis A B C D and frame A C X D, where X resembles
        // nothing, the result is copy 1, skip 1, copy 1, literal X, copy 1. Basis commands left
        // over at the end need no skip, since the decoder simply stops.
        while (i < n)
        {
            DrawCommand c = frame[i];
            if (basis != null && j < baseCount && DrawList.SameCommand(basis, basis[j], frame, c))
            {
                int run = 0;
                while (i + run < n && j + run < baseCount && DrawList.SameCommand(basis, basis[j + run], frame, frame[i + run]))
                {
                    run++;
                }

                ops.Byte(TagCopy);
                ops.VarUInt((uint)run);
                opCount++;
                i += run;
                j += run;
                continue;
            }

            // An exact match further on is tried before any looser likeness; after the skip, the
            // next pass finds it at j and starts a copy there.
            if (basis != null && TryFindAhead(basis, j, frame, c, out int skip))
            {
                ops.Byte(TagSkip);
                ops.VarUInt((uint)skip);
                opCount++;
                j += skip;
                continue;
            }

            // When the basis command at j returns later in the frame, c must be written new
            // without moving j, or the later exact copy would be lost.
            bool inserted = basis != null && j < baseCount && IsInserted(frame, i, n, basis, basis[j]);

            // A scrolling or moving scene changes every command a little, so nothing matches exactly: then
            // commands are lined up by what they are (kind, colour, number of points) to find the ones that
            // came into view or went out of it.
            if (basis != null && !inserted && j < baseCount && !Similar(basis, j, frame, i, n)
                && TryFindSimilarAhead(basis, j, frame, i, n, out int gone))
            {
                ops.Byte(TagSkip);
                ops.VarUInt((uint)gone);
                opCount++;
                j += gone;
                continue;
            }

            // The same question by likeness: if the counterpart of the basis command comes later
            // in the frame, spending it on c would put the following commands out of step.
            inserted = inserted || (basis != null && j < baseCount && !Similar(basis, j, frame, i, n) && IsSimilarInserted(frame, i, n, basis, j));
            // Sharing a kind is enough for a change, even if colour or text differ. On the other
            // path j stays put, so the basis command can still serve a later one.
            if (basis != null && j < baseCount && !inserted && basis[j].Op == c.Op)
            {
                WriteDelta(ops, basis, basis[j], frame, c);
                j++;
            }
            else
            {
                WriteLiteral(ops, frame, c);
            }

            opCount++;
            i++;
        }

        w.VarUInt((uint)opCount);
        w.Bytes(ops.Written);
    }

    /// <summary>Reads a frame into <paramref name="into"/>; a frame of changes needs the <paramref name="basis"/> it was made from.</summary>
    /// <exception cref="MalformedPacketException">The bytes are not a frame, or break a limit.</exception>
    public static void Decode(ref PacketReader r, DrawList? basis, DrawList into)
    {
        // The basis is read after this, so it must be a different list. A failure leaves the
        // target partly filled; FrameAssembler decodes into a separate list and copies it to the
        // history only on success.
        into.Clear();
        int width = r.Count(MaxScreen);
        int height = r.Count(MaxScreen);
        into.ScreenSize = new Vector2(width, height);
        // Every operation Encode writes uses up at least one frame command or one basis command,
        // so two lists of at most 16384 each stay within this limit.
        int opCount = r.Count((MaxCommands * 2) + 2);
        int j = 0;
        int baseCount = basis?.Count ?? 0;
        Span<Vector2> points = stackalloc Vector2[MaxPolygonPoints];
        for (int o = 0; o < opCount; o++)
        {
            byte tag = r.Byte();
            switch (tag)
            {
                case TagCopy:
                {
                    int run = r.Count(MaxCommands);
                    // The whole run is checked before anything is appended, so the loop cannot
                    // index past the basis. Polygon points have their own limit, checked in
                    // Append.
                    if (basis == null || j + run > baseCount || into.Count + run > MaxCommands)
                    {
                        throw new MalformedPacketException("a copy reaches past the earlier frame");
                    }

                    for (int k = 0; k < run; k++)
                    {
                        Append(into, basis, basis[j + k]);
                    }

                    j += run;
                    break;
                }

                case TagSkip:
                {
                    int skip = r.Count(MaxCommands);
                    // Landing exactly on the end is allowed: the basis is then used up and only
                    // new commands can follow.
                    if (basis == null || j + skip > baseCount)
                    {
                        throw new MalformedPacketException("a skip reaches past the earlier frame");
                    }

                    j += skip;
                    break;
                }

                case TagDelta:
                {
                    if (basis == null || j >= baseCount)
                    {
                        throw new MalformedPacketException("a change has no command to change");
                    }

                    Room(into);
                    ReadDelta(ref r, basis, basis[j], into, points);
                    j++;
                    break;
                }

                default:
                {
                    // Refuses 3 to 15 as well as numbers past the last kind, so the cast below
                    // only gives kinds under DrawOp.Count.
                    if (tag < TagLiteral || tag >= TagLiteral + (int)DrawOp.Count)
                    {
                        throw new MalformedPacketException($"unknown command tag {tag}");
                    }

                    Room(into);
                    ReadLiteral(ref r, (DrawOp)(tag - TagLiteral), into, points);
                    break;
                }
            }
        }

        // Leftover bytes mean the operation count and the content disagree, so the frame is
        // refused even though each operation could be read.
        if (!r.AtEnd)
        {
            throw new MalformedPacketException("bytes follow the frame");
        }
    }

    private static void Room(DrawList into)
    {
        if (into.Count >= MaxCommands)
        {
            throw new MalformedPacketException("too many commands");
        }
    }

    /// <summary>
    /// Gives a whole number from 0 to MaxScreen, with 0 for NaN or infinity, to suit the unsigned
    /// casts in Encode and the limit in Decode.
    /// </summary>
    private static float ScreenValue(float v) => float.IsFinite(v) ? Math.Clamp(MathF.Round(v), 0, MaxScreen) : 0;

    private static string Clip(string text)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(text) <= MaxTextBytes)
        {
            return text;
        }

        // One UTF-16 unit needs at most 3 bytes in UTF-8, so 128 of them fit in any script. The
        // cut does not aim for the longest fit: 600 plain letters become 128, while 500 are kept
        // whole.
        int n = Math.Min(text.Length, MaxTextBytes / 4);
        // A cut between the halves of a surrogate pair would leave half a character, so the first
        // half is dropped too.
        if (n > 0 && char.IsHighSurrogate(text[n - 1]))
        {
            n--;
        }

        return text[..n];
    }

    private static float Field(in DrawCommand c, int index) => index < s_fields[(int)c.Op] ? Round(Get(c, index)) : 0f;

    /// <summary>
    /// Indexes follow the order in s_fields, whose largest count is 6, so the last arm stands for
    /// 5. Set must keep the same order.
    /// </summary>
    private static float Get(in DrawCommand c, int index) => index switch
    {
        0 => c.A,
        1 => c.B,
        2 => c.C,
        3 => c.D,
        4 => c.E,
        _ => c.F,
    };

    private static DrawCommand Set(in DrawCommand c, int index, float v) => index switch
    {
        0 => c with { A = v },
        1 => c with { B = v },
        2 => c with { C = v },
        3 => c with { D = v },
        4 => c with { E = v },
        _ => c with { F = v },
    };

    /// <summary>
    /// A polygon's points are looked up through the list it came from, so they are added anew to
    /// the target rather than passing on the command alone.
    /// </summary>
    private static void Append(DrawList into, DrawList from, in DrawCommand c)
    {
        if (c.Op == DrawOp.FillPolygon)
        {
            if (into.Points.Count + c.Count > MaxPoints)
            {
                throw new MalformedPacketException("too many polygon points");
            }

            into.AddPolygon(from.PointsOf(c), c.Color);
        }
        else
        {
            into.Add(c);
        }
    }

    /// <summary>
    /// Starts one further on because the caller has already compared c with the command at j. If c
    /// equals the one two places on, skip is 2.
    /// </summary>
    private static bool TryFindAhead(DrawList basis, int j, DrawList frame, in DrawCommand c, out int skip)
    {
        for (int k = 1; k <= Lookahead && j + k < basis.Count; k++)
        {
            if (DrawList.SameCommand(basis, basis[j + k], frame, c))
            {
                skip = k;
                return true;
            }
        }

        skip = 0;
        return false;
    }

    /// <summary>
    /// Position and size are left out, so a label that only moved still matches itself, while one
    /// with new text does not.
    /// </summary>
    private static bool Alike(DrawList la, in DrawCommand a, DrawList lb, in DrawCommand b) =>
        a.Op == b.Op && a.Color == b.Color && (a.Op != DrawOp.FillPolygon || a.Count == b.Count)
        && (a.Op != DrawOp.DrawText || string.Equals(a.Text, b.Text, StringComparison.Ordinal));

    // Two commands in a row alike, so a single chance likeness does not line the frames up wrongly.
    private static bool Similar(DrawList basis, int j, DrawList frame, int i, int n)
    {
        if (!Alike(basis, basis[j], frame, frame[i]))
        {
            return false;
        }

        // At the end of either list there is no second pair to compare, so one likeness is enough.
        return i + 1 >= n || j + 1 >= basis.Count || Alike(basis, basis[j + 1], frame, frame[i + 1]);
    }

    /// <summary>
    /// Leaves j, after the caller's skip, on a command of the same kind as c, which can then be
    /// written as a change.
    /// </summary>
    private static bool TryFindSimilarAhead(DrawList basis, int j, DrawList frame, int i, int n, out int skip)
    {
        for (int k = 1; k <= Lookahead && j + k < basis.Count; k++)
        {
            if (Similar(basis, j + k, frame, i, n))
            {
                skip = k;
                return true;
            }
        }

        skip = 0;
        return false;
    }

    /// <summary>
    /// The mirror of TryFindSimilarAhead: the place in the basis stays fixed while the search moves
    /// along the frame.
    /// </summary>
    private static bool IsSimilarInserted(DrawList frame, int i, int n, DrawList basis, int j)
    {
        for (int k = 1; k <= Lookahead && i + k < n; k++)
        {
            if (Similar(basis, j, frame, i + k, n))
            {
                return true;
            }
        }

        return false;
    }

    // A command of the earlier frame that shows up a little further on in this one: the ones before it are new.
    private static bool IsInserted(DrawList frame, int i, int n, DrawList basis, in DrawCommand b)
    {
        for (int k = 1; k <= Lookahead && i + k < n; k++)
        {
            if (DrawList.SameCommand(frame, frame[i + k], basis, b))
            {
                return true;
            }
        }

        return false;
    }

    private static void WriteColor(PacketWriter w, Color c)
    {
        w.Byte(c.R);
        w.Byte(c.G);
        w.Byte(c.B);
        w.Byte(c.A);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the bytes are taken in the order WriteColor put
    /// them.
    /// </summary>
    private static Color ReadColor(ref PacketReader r) => new(r.Byte(), r.Byte(), r.Byte(), r.Byte());

    /// <summary>
    /// The number read is a difference from basis, which is 0 for a new command. The sum is made in
    /// a long so that a huge difference cannot wrap round into the allowed range.
    /// </summary>
    private static int ReadValue(ref PacketReader r, int basis, int limit = MaxValue)
    {
        long v = (long)basis + r.VarInt();
        if (v < -limit || v > limit)
        {
            throw new MalformedPacketException("a value is off the grid");
        }

        return (int)v;
    }

    /// <summary>
    /// Uses nothing from the basis. The order is tag, colour if the kind has one, values, then text
    /// or points, and ReadLiteral must follow it exactly.
    /// </summary>
    private static void WriteLiteral(PacketWriter w, DrawList frame, in DrawCommand c)
    {
        w.Byte((byte)(TagLiteral + (int)c.Op));
        if (HasColor(c.Op))
        {
            WriteColor(w, c.Color);
        }

        for (int f = 0; f < s_fields[(int)c.Op]; f++)
        {
            w.VarInt(Q(Get(c, f)));
        }

        if (c.Op == DrawOp.DrawText)
        {
            w.Byte((byte)c.Align);
            w.String(c.Text ?? string.Empty);
        }
        else if (c.Op == DrawOp.FillPolygon)
        {
            WritePoints(w, frame.PointsOf(c), default);
        }
    }

    private static void ReadLiteral(ref PacketReader r, DrawOp op, DrawList into, scoped Span<Vector2> points)
    {
        var c = new DrawCommand(op, HasColor(op) ? ReadColor(ref r) : Color.Transparent);
        for (int f = 0; f < s_fields[(int)op]; f++)
        {
            c = Set(c, f, F(ReadValue(ref r, 0)));
        }

        if (op == DrawOp.DrawText)
        {
            // Alignment is read before text because the initialisers run in written order;
            // swapping them would misread the packet.
            c = c with { Align = ReadAlign(ref r), Text = r.String(MaxTextBytes) };
        }
        else if (op == DrawOp.FillPolygon)
        {
            int n = ReadPoints(ref r, points, default);
            AddPolygon(into, points[..n], c.Color);
            return;
        }

        into.Add(c);
    }

    /// <summary>
    /// Bit 0 of the mask marks the colour, bits 1 to 6 the values A to F, and bit 7 the text with
    /// its alignment or the points. If only A went from 2.25 to 2.5, the mask is 2 and the
    /// difference sent is 40 - 36 = 4.
    /// </summary>
    private static void WriteDelta(PacketWriter w, DrawList basis, in DrawCommand b, DrawList frame, in DrawCommand c)
    {
        int fields = s_fields[(int)c.Op];
        byte mask = 0;
        // For kinds without a colour this bit must stay clear, as ReadDelta refuses it; Quantize
        // gives them all the same colour, so it does.
        if (c.Color != b.Color)
        {
            mask |= 1;
        }

        for (int f = 0; f < fields; f++)
        {
            if (Q(Get(c, f)) != Q(Get(b, f)))
            {
                mask |= (byte)(2 << f);
            }
        }

        // Text and alignment share one bit, so a change in either sends both.
        bool other = c.Op switch
        {
            DrawOp.DrawText => c.Align != b.Align || !string.Equals(c.Text, b.Text, StringComparison.Ordinal),
            DrawOp.FillPolygon => !frame.PointsOf(c).SequenceEqual(basis.PointsOf(b)),
            _ => false,
        };
        if (other)
        {
            mask |= 0x80;
        }

        w.Byte(TagDelta);
        w.Byte(mask);
        if ((mask & 1) != 0)
        {
            WriteColor(w, c.Color);
        }

        for (int f = 0; f < fields; f++)
        {
            if ((mask & (2 << f)) != 0)
            {
                w.VarInt(Q(Get(c, f)) - Q(Get(b, f)));
            }
        }

        if (other && c.Op == DrawOp.DrawText)
        {
            w.Byte((byte)c.Align);
            w.String(c.Text ?? string.Empty);
        }
        else if (other)
        {
            ReadOnlySpan<Vector2> before = basis.PointsOf(b);
            ReadOnlySpan<Vector2> now = frame.PointsOf(c);
            // With a different number of points there is no pairing, so none are passed and the
            // polygon is written as new. The reader makes the same choice by comparing the counts.
            WritePoints(w, now, now.Length == before.Length ? before : default);
        }
    }

    private static void ReadDelta(ref PacketReader r, DrawList basis, in DrawCommand b, DrawList into, scoped Span<Vector2> points)
    {
        byte mask = r.Byte();
        int fields = s_fields[(int)b.Op];
        // Refuses bits the kind has no use for. With 3 values, ((1 << 3) - 1) << 1 is 0x0E, so any
        // of the bits in 0x70 is an error.
        if ((mask & 0x7E & ~(((1 << fields) - 1) << 1)) != 0 || ((mask & 1) != 0 && !HasColor(b.Op))
            || ((mask & 0x80) != 0 && b.Op is not (DrawOp.DrawText or DrawOp.FillPolygon)))
        {
            throw new MalformedPacketException("a change names values its command does not have");
        }

        // Starting from the basis command lets everything without a mask bit carry over.
        DrawCommand c = b;
        if ((mask & 1) != 0)
        {
            c = c with { Color = ReadColor(ref r) };
        }

        for (int f = 0; f < fields; f++)
        {
            if ((mask & (2 << f)) != 0)
            {
                c = Set(c, f, F(ReadValue(ref r, Q(Get(b, f)))));
            }
        }

        if (b.Op == DrawOp.FillPolygon)
        {
            ReadOnlySpan<Vector2> before = basis.PointsOf(b);
            // Points not marked as changed come straight from the basis, though the colour may be
            // new.
            if ((mask & 0x80) == 0)
            {
                AddPolygon(into, before, c.Color);
                return;
            }

            int n = ReadPoints(ref r, points, before);
            AddPolygon(into, points[..n], c.Color);
            return;
        }

        if ((mask & 0x80) != 0)
        {
            c = c with { Align = ReadAlign(ref r), Text = r.String(MaxTextBytes) };
        }

        into.Add(c);
    }

    private static TextAlign ReadAlign(ref PacketReader r)
    {
        // A cast to an enum checks nothing, so the range is tested first.
        byte a = r.Byte();
        if (a > (byte)TextAlign.Right)
        {
            throw new MalformedPacketException("unknown text alignment");
        }

        return (TextAlign)a;
    }

    // A polygon that had as many points before: how far each point moved, each written as the difference from
    // how far the point before it moved (a shape that slides or turns moves its points alike, so most of these
    // are zero or near it). A new polygon: its first point, then each point from the one before.
    private static void WritePoints(PacketWriter w, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> before)
    {
        w.VarUInt((uint)points.Length);
        bool moved = before.Length == points.Length;
        int px = 0, py = 0;
        for (int k = 0; k < points.Length; k++)
        {
            int x = Q(points[k].X), y = Q(points[k].Y);
            if (moved)
            {
                x -= Q(before[k].X);
                y -= Q(before[k].Y);
            }

            // In grid units, x values 0 and 16 that become 8 and 24 both moved by 8, so 8 and then
            // 0 are written. As a new polygon, 8 and 24 are written as 8 and 16.
            w.VarInt(x - px);
            w.VarInt(y - py);
            px = x;
            py = y;
        }
    }

    private static int ReadPoints(ref PacketReader r, scoped Span<Vector2> points, scoped ReadOnlySpan<Vector2> before)
    {
        int n = r.Count(MaxPolygonPoints);
        bool moved = before.Length == n;
        int px = 0, py = 0;
        for (int k = 0; k < n; k++)
        {
            // px and py hold a movement when points are paired, and going from one edge of the
            // grid to the other is twice MaxValue. The point itself is held to the normal limit
            // below.
            px = ReadValue(ref r, px, moved ? 2 * MaxValue : MaxValue);
            py = ReadValue(ref r, py, moved ? 2 * MaxValue : MaxValue);
            int x = moved ? Q(before[k].X) + px : px;
            int y = moved ? Q(before[k].Y) + py : py;
            if (Math.Abs(x) > MaxValue || Math.Abs(y) > MaxValue)
            {
                throw new MalformedPacketException("a value is off the grid");
            }

            points[k] = new Vector2(F(x), F(y));
        }

        return n;
    }

    /// <summary>
    /// Tested before adding, so a polygon that would pass the total is refused whole.
    /// </summary>
    private static void AddPolygon(DrawList into, ReadOnlySpan<Vector2> points, Color color)
    {
        if (into.Points.Count + points.Length > MaxPoints)
        {
            throw new MalformedPacketException("too many polygon points");
        }

        into.AddPolygon(points, color);
    }
}

/*
 * Drives the frame codec, the protocol readers and the frame assembler with seeded input. Inputs
 * draws its byte arrays from a fixed seed, so a failing round can be met again on the next run,
 * and ReadsOrRefuses runs one read and lets anything but a refusal through to fail the test. Piece
 * and Body build frame pieces by hand, and Take gives them to a FrameAssembler, which carries its
 * state from one call to the next. The sample frames and the encode and decode helpers are
 * borrowed from FrameCodecTests.
 */
using System.IO.Compression;
using Tabloon.Net;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Online;

/// <summary>
/// Everything that reads bytes from the other side, fed random bytes and broken copies of good messages:
/// each either reads or refuses with <see cref="MalformedPacketException"/>, within its limits, and nothing
/// else ever comes out of it.
/// </summary>
public sealed class DecoderFuzzTests
{
    private const int Rounds = 20_000;

    /// <summary>
    /// Yields the arrays one at a time as the caller asks. Rounds 0, 3, 6 and so on are pure noise
    /// (6,667 of the 20,000); the others take a random good message and damage it in one of four
    /// ways. With no good messages given, all rounds are noise.
    /// </summary>
    private static IEnumerable<byte[]> Inputs(int seed, params byte[][] good)
    {
        var random = new Random(seed);
        for (int i = 0; i < Rounds; i++)
        {
            if (good.Length == 0 || i % 3 == 0)
            {
                // The upper bound is exclusive, so lengths run from 0 to 599 and the empty input
                // is among them.
                byte[] noise = new byte[random.Next(0, 600)];
                random.NextBytes(noise);
                yield return noise;
                continue;
            }

            // Cloned because the damage is done in place and later rounds copy from the same good
            // array again.
            byte[] m = (byte[])good[random.Next(good.Length)].Clone();
            switch (random.Next(4))
            {
                // Overwrites one to three bytes. A drawn value can equal the old one, so now and
                // then a copy stays intact.
                case 0:
                    for (int k = random.Next(1, 4); k > 0 && m.Length > 0; k--)
                    {
                        m[random.Next(m.Length)] = (byte)random.Next(256);
                    }

                    break;
                case 1:
                    // Cuts the tail off: anything from no bytes to the full length is kept.
                    m = m[..random.Next(m.Length + 1)];
                    break;
                case 2:
                    // The position may be 0 or the length itself, so the two extra bytes can also
                    // land before the first byte or after the last.
                    int at = random.Next(m.Length + 1);
                    m = [.. m[..at], (byte)random.Next(256), (byte)random.Next(256), .. m[at..]];
                    break;
                default:
                    if (m.Length > 0)
                    {
                        m[random.Next(m.Length)] ^= (byte)(1 << random.Next(8));
                    }

                    break;
            }

            yield return m;
        }
    }

    /// <summary>
    /// Only the refusal is swallowed. A failed assertion inside the read is another exception type
    /// and still fails the test.
    /// </summary>
    private static void ReadsOrRefuses(Action read)
    {
        try
        {
            read();
        }
        catch (MalformedPacketException)
        {
        }
    }

    [Fact]
    public void The_frame_decoder_reads_or_refuses_every_input()
    {
        DrawList before = FrameCodecTests.Quantized(FrameCodecTests.SampleFrame());
        DrawList after = FrameCodecTests.Quantized(FrameCodecTests.SampleFrame(shift: 5, title: "Go"));
        byte[] whole = FrameCodecTests.Encode(after, null);
        byte[] changes = FrameCodecTests.Encode(after, before);
        // Counts the reads that got through both limits, so the test cannot pass by refusing all
        // its input.
        int decoded = 0;
        foreach (byte[] input in Inputs(1, whole, changes))
        {
            // Each input is tried both as a whole frame and against a basis, since the decoder's
            // path depends on having one.
            foreach (DrawList? basis in new[] { null, before })
            {
                ReadsOrRefuses(() =>
                {
                    DrawList d = FrameCodecTests.Decode(input, basis);
                    Assert.True(d.Count <= FrameCodec.MaxCommands);
                    Assert.True(d.Points.Count <= FrameCodec.MaxPoints);
                    decoded++;
                });
            }
        }

        Assert.True(decoded > 0);
    }

    [Fact]
    public void Join_requests_refusals_discovery_answers_and_guest_messages_read_or_refuse_every_input()
    {
        byte[] join = Protocol.WriteJoin(new JoinRequest(Protocol.Version, "1.0", "ABCDEF", "Sam", 42));
        byte[] refusal = Protocol.WriteRefusal(Refusal.RoomFull);
        byte[] events = [Protocol.SeatEvents, 3, 2, 0, 3];
        byte[] ack = [Protocol.FrameAck, 5];
        byte[] answer = Protocol.WriteProbeAnswer(2);
        // One buffer serves all rounds, so only the first n entries belong to the current message.
        Span<byte> buffer = new byte[Protocol.MaxEventsPerMessage];
        foreach (byte[] input in Inputs(2, join, refusal, events, ack, answer))
        {
            ReadsOrRefuses(() => Assert.InRange(Protocol.ReadProbeAnswer(input).FreeSeats, 0, 3));
            ReadsOrRefuses(() =>
            {
                JoinRequest j = Protocol.ReadJoin(input);
                Assert.True(j.Name.Length <= Protocol.MaxNameLength * 4 && j.RoomCode.Length <= Protocol.RoomCodeLength * 4);
            });

            // A refusal that does not read is a refusal all the same, never an exception.
            Assert.True(Enum.IsDefined(Protocol.ReadRefusal(input).Why));
            foreach (byte channel in new[] { Protocol.FrameChannel, Protocol.InputChannel })
            {
                // Written out instead of calling ReadsOrRefuses because a lambda cannot capture a
                // Span local.
                try
                {
                    int n = NetHost.ReadGuestMessage(input, channel, newestFrame: 10, buffer, out long acked);
                    Assert.InRange(n, 0, Protocol.MaxEventsPerMessage);
                    // An acknowledgement may not pass the newest frame, given here as 10; -1 is
                    // the lowest value allowed.
                    Assert.InRange(acked, -1, 10);
                    for (int k = 0; k < n; k++)
                    {
                        Assert.InRange(buffer[k], 0, 3);
                    }
                }
                catch (MalformedPacketException)
                {
                }
            }
        }
    }

    /// <summary>
    /// Writes the header fields in the order the assembler reads them, then the bytes. Nothing is
    /// checked and the casts simply narrow, so callers can describe pieces that contradict their
    /// contents.
    /// </summary>
    private static byte[] Piece(long number, int index, int count, bool deflated, int total, int size, byte[] bytes)
    {
        var w = new PacketWriter();
        w.VarUInt((uint)number);
        w.Byte((byte)index);
        w.Byte((byte)count);
        w.Byte(deflated ? (byte)1 : (byte)0);
        w.VarUInt((uint)total);
        w.VarUInt((uint)size);
        w.Bytes(bytes);
        return w.ToArray();
    }

    /// <summary>
    /// The frame is encoded without a basis, so the assembler needs no earlier frame to rebuild it.
    /// </summary>
    private static byte[] Body(DrawList frame)
    {
        var w = new PacketWriter();
        w.VarUInt(0);
        FrameCodec.Encode(frame, null, w);
        return w.ToArray();
    }

    private static bool Take(FrameAssembler a, byte[] piece)
    {
        var r = new PacketReader(piece);
        return a.Take(ref r);
    }

    [Fact]
    public void Frame_pieces_in_any_order_make_the_frame_and_broken_pieces_never_crash_the_guest()
    {
        DrawList frame = FrameCodecTests.Quantized(FrameCodecTests.SampleFrame());
        byte[] body = Body(frame);
        // Rounding up this way makes three pieces cover the whole body: 100 bytes give a size of
        // 34 and pieces of 34, 34 and 32.
        int size = (body.Length / 3) + 1;
        byte[][] pieces = Enumerable.Range(0, 3).Select(i => Piece(7, i, 3, false, body.Length, size, body[(i * size)..Math.Min(body.Length, (i + 1) * size)])).ToArray();

        var assembler = new FrameAssembler();
        Assert.False(Take(assembler, pieces[2]));
        Assert.False(Take(assembler, pieces[0]));
        // A repeated piece must not count as the missing third one.
        Assert.False(Take(assembler, pieces[0]));
        Assert.True(Take(assembler, pieces[1]));
        Assert.True(assembler.Frame!.SameAs(frame));
        Assert.Equal(7, assembler.FrameNumber);

        foreach (byte[] input in Inputs(3, pieces))
        {
            // The same assembler takes all of the noise, so leftovers of one input are in place
            // when the next arrives.
            ReadsOrRefuses(() => Take(assembler, input));
        }

        // After all that noise the guest still takes the next good frame.
        byte[] next = Piece(1_000_000, 0, 1, false, body.Length, body.Length, body);
        Assert.True(Take(assembler, next));
        Assert.True(assembler.Frame!.SameAs(frame));
    }

    [Fact]
    public void A_frame_that_inflates_past_the_limit_is_refused()
    {
        var deflated = new MemoryStream();
        using (var z = new DeflateStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Zeros shrink to very little, so the piece itself is small and its header tells the
            // true compressed length. The excess shows only while inflating.
            z.Write(new byte[Protocol.MaxFrameBytes + 1000]);
        }

        // Read after the using block, because disposing the DeflateStream writes out its last
        // compressed bytes.
        byte[] bomb = deflated.ToArray();
        Assert.Throws<MalformedPacketException>(() => Take(new FrameAssembler(), Piece(1, 0, 1, true, bomb.Length, bomb.Length, bomb)));
    }
}

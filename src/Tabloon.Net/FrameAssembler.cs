using System.IO.Compression;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Net;

/// <summary>
/// A guest's side of the frames: puts each frame's pieces together, inflates and decodes it against the
/// earlier frame it was made from, and keeps the last frames so later changes find their basis. Pieces of an
/// older frame than the newest are ignored; a frame whose basis is gone is skipped.
/// </summary>
public sealed class FrameAssembler
{
    private const int HistorySize = 64;

    private readonly DrawList[] _history = new DrawList[HistorySize];
    private readonly long[] _historyNumbers = new long[HistorySize];
    private readonly byte[] _assembly = new byte[Protocol.MaxFrameBytes];
    private readonly bool[] _chunkSeen = new bool[Protocol.MaxChunks];
    private readonly byte[] _inflated = new byte[Protocol.MaxFrameBytes];
    private readonly DrawList _decoded = new();
    private long _assembling = -1;
    private int _chunkCount;
    private int _chunksHave;
    private int _chunkSize;
    private int _total;
    private bool _assemblingDeflated;

    public FrameAssembler()
    {
        for (int i = 0; i < HistorySize; i++)
        {
            _history[i] = new DrawList();
            _historyNumbers[i] = -1;
        }
    }

    /// <summary>The newest frame put together; null before the first.</summary>
    public DrawList? Frame { get; private set; }

    public long FrameNumber { get; private set; } = -1;

    public int FramesReceived { get; private set; }

    /// <summary>Frames skipped because the frame they changed was no longer held.</summary>
    public int MissingBasis { get; private set; }

    /// <summary>
    /// Takes one piece of a frame; a frame is decoded when all its pieces are in. Each piece says the frame's
    /// number, its own place, how many there are, the frame's length and the size of every piece but the last.
    /// </summary>
    public bool Take(ref PacketReader r)
    {
        long number = r.VarUInt();
        int index = r.Byte();
        int count = r.Byte();
        bool deflated = r.Byte() switch
        {
            0 => false,
            1 => true,
            _ => throw new MalformedPacketException("a bad frame flag"),
        };
        int total = r.Count(Protocol.MaxFrameBytes);
        int size = r.Count(Protocol.MaxFrameBytes);
        ReadOnlySpan<byte> piece = r.Bytes(r.Remaining);
        long start = (long)index * size;
        if (count == 0 || index >= count || size == 0 || total == 0 || (long)(count - 1) * size >= total
            || (long)count * size < total || piece.Length != Math.Min(size, total - start))
        {
            throw new MalformedPacketException("a bad frame piece");
        }

        if (number <= FrameNumber || number < _assembling)
        {
            return false;
        }

        if (number != _assembling)
        {
            _assembling = number;
            _chunkCount = count;
            _chunksHave = 0;
            _chunkSize = size;
            _total = total;
            _assemblingDeflated = deflated;
            Array.Clear(_chunkSeen);
        }

        if (count != _chunkCount || size != _chunkSize || total != _total || deflated != _assemblingDeflated)
        {
            throw new MalformedPacketException("frame pieces disagree");
        }

        if (_chunkSeen[index])
        {
            return false;
        }

        piece.CopyTo(_assembly.AsSpan((int)start));
        _chunkSeen[index] = true;
        return ++_chunksHave == count && Complete(number, _assembly.AsSpan(0, total), deflated);
    }

    private bool Complete(long number, ReadOnlySpan<byte> payload, bool deflated)
    {
        _assembling = -1;
        if (deflated)
        {
            payload = Inflate(payload);
        }

        var r = new PacketReader(payload);
        long basisNumber = (long)r.VarUInt() - 1;
        DrawList? basis = null;
        if (basisNumber >= 0)
        {
            int slot = (int)(basisNumber % HistorySize);
            if (_historyNumbers[slot] != basisNumber)
            {
                // Made from a frame this guest no longer holds: wait for the next whole frame.
                MissingBasis++;
                return false;
            }

            basis = _history[slot];
        }

        FrameCodec.Decode(ref r, basis, _decoded);
        int to = (int)(number % HistorySize);
        _history[to].CopyFrom(_decoded);
        _historyNumbers[to] = number;
        Frame = _history[to];
        FrameNumber = number;
        FramesReceived++;
        return true;
    }

    private ReadOnlySpan<byte> Inflate(ReadOnlySpan<byte> payload)
    {
        try
        {
            using var source = new MemoryStream(payload.ToArray(), writable: false);
            using var z = new DeflateStream(source, CompressionMode.Decompress);
            int total = 0;
            while (true)
            {
                int n = z.Read(_inflated, total, _inflated.Length - total);
                if (n == 0)
                {
                    break;
                }

                total += n;
                if (total == _inflated.Length && z.ReadByte() >= 0)
                {
                    throw new MalformedPacketException("a frame inflates past the limit");
                }
            }

            return _inflated.AsSpan(0, total);
        }
        catch (InvalidDataException)
        {
            throw new MalformedPacketException("a frame does not inflate");
        }
    }
}

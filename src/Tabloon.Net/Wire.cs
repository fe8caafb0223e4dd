using System.Buffers.Binary;
using System.Text;

namespace Tabloon.Net;

/// <summary>A packet that does not read as the protocol says: too short, a count past its limit, a bad value.</summary>
public sealed class MalformedPacketException : Exception
{
    public MalformedPacketException(string message)
        : base(message)
    {
    }
}

/// <summary>Writes the protocol's values: bytes, unsigned and zigzag varints, short strings.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer;

    public PacketWriter(int capacity = 1024)
    {
        _buffer = new byte[capacity];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public byte[] ToArray() => Written.ToArray();

    public void Reset() => Length = 0;

    public void Byte(byte value)
    {
        Ensure(1);
        _buffer[Length++] = value;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    public void UInt64(ulong value)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(Length), value);
        Length += 8;
    }

    public void VarUInt(uint value)
    {
        Ensure(5);
        while (value >= 0x80)
        {
            _buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        _buffer[Length++] = (byte)value;
    }

    public void VarInt(int value) => VarUInt((uint)((value << 1) ^ (value >> 31)));

    /// <summary>A UTF-8 string with its byte length first.</summary>
    public void String(string value)
    {
        int max = Encoding.UTF8.GetMaxByteCount(value.Length);
        Ensure(max + 5);
        int n = Encoding.UTF8.GetBytes(value, _buffer.AsSpan(Length + 5));
        int lengthStart = Length;
        VarUInt((uint)n);
        int header = Length - lengthStart;
        if (header != 5)
        {
            _buffer.AsSpan(lengthStart + 5, n).CopyTo(_buffer.AsSpan(Length));
        }

        Length += n;
    }

    private void Ensure(int more)
    {
        if (Length + more > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + more));
        }
    }
}

/// <summary>
/// Reads what <see cref="PacketWriter"/> wrote, checking every step: reading past the end, a varint longer
/// than its type or a string past its limit throws <see cref="MalformedPacketException"/>, never anything else.
/// </summary>
public ref struct PacketReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _at = 0;
    }

    public readonly int Remaining => _data.Length - _at;

    public readonly bool AtEnd => _at == _data.Length;

    public byte Byte()
    {
        if (_at >= _data.Length)
        {
            throw new MalformedPacketException("the packet ends early");
        }

        return _data[_at++];
    }

    public ReadOnlySpan<byte> Bytes(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new MalformedPacketException("the packet ends early");
        }

        ReadOnlySpan<byte> s = _data.Slice(_at, count);
        _at += count;
        return s;
    }

    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));

    public uint VarUInt()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            if (shift == 28 && b > 0x0F)
            {
                throw new MalformedPacketException("a number is too long");
            }

            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new MalformedPacketException("a number is too long");
    }

    /// <summary>An unsigned varint no greater than <paramref name="max"/>.</summary>
    public int Count(int max)
    {
        uint v = VarUInt();
        if (v > (uint)max)
        {
            throw new MalformedPacketException($"a count of {v} is over the limit of {max}");
        }

        return (int)v;
    }

    public int VarInt()
    {
        uint v = VarUInt();
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    /// <summary>A UTF-8 string of at most <paramref name="maxBytes"/> bytes; invalid UTF-8 is refused.</summary>
    public string String(int maxBytes)
    {
        int n = Count(maxBytes);
        ReadOnlySpan<byte> bytes = Bytes(n);
        try
        {
            return s_strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedPacketException("a text is not UTF-8");
        }
    }

    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}

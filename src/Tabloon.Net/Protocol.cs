using System.Security.Cryptography;
using System.Text;
using Tabloon.Runtime.Language;

namespace Tabloon.Net;

/// <summary>Why a host turned a guest away.</summary>
public enum Refusal : byte
{
    None,

    /// <summary>The guest runs another version of the game or of this protocol.</summary>
    OtherVersion,

    WrongRoomCode,

    /// <summary>All three guest seats are played.</summary>
    RoomFull,

    /// <summary>The request did not read as a guest's request at all.</summary>
    NotAGuest,
}

/// <summary>What a guest says when it asks to join.</summary>
public sealed record JoinRequest(int Protocol, string GameVersion, string RoomCode, string Name, ulong Token);

/// <summary>
/// The online protocol's fixed parts: channels, message kinds, the join request and its answers, the
/// limits every message is read against. Each message starts with a byte saying what it is.
/// </summary>
public static class Protocol
{
    /// <summary>Changes whenever a message changes shape; both sides must agree, as on the game's version.</summary>
    public const int Version = 3;

    public const int RoomCodeLength = 6;

    public const int MaxNameLength = 16;

    public const int MaxVersionBytes = 32;

    public const int MaxSoundNameBytes = 64;

    /// <summary>The largest message a guest may send; anything longer is dropped unread.</summary>
    public const int MaxGuestMessage = 256;

    /// <summary>Seat events in one input message at most.</summary>
    public const int MaxEventsPerMessage = 32;

    /// <summary>The largest encoded frame (before it is cut into packets).</summary>
    public const int MaxFrameBytes = 256 * 1024;

    public const int MaxChunks = 255;

    // Channels: frames and their acknowledgements go unreliable and sequenced; sounds, seat input and the
    // session's own messages reliable and ordered, each on its own channel so none waits for another.
    public const byte FrameChannel = 0;
    public const byte SoundChannel = 1;
    public const byte InputChannel = 2;
    public const byte SessionChannel = 3;
    public const int Channels = 4;

    // Message kinds.
    public const byte FrameChunk = 1;
    public const byte FrameAck = 2;
    public const byte SoundPlayed = 3;
    public const byte SeatEvents = 4;
    public const byte Welcome = 5;
    public const byte HostLeaving = 6;

    private static readonly byte[] s_magic = "TBLN"u8.ToArray();

    /// <summary>The game's version both sides compare (the assembly's informational version).</summary>
    public static string GameVersion { get; } = ReadGameVersion();

    public static byte[] WriteJoin(JoinRequest join)
    {
        var w = new PacketWriter(64);
        w.Bytes(s_magic);
        w.VarUInt((uint)join.Protocol);
        w.String(join.GameVersion);
        w.String(join.RoomCode);
        w.String(join.Name);
        w.UInt64(join.Token);
        return w.ToArray();
    }

    /// <exception cref="MalformedPacketException">Not a guest's request.</exception>
    public static JoinRequest ReadJoin(ReadOnlySpan<byte> data)
    {
        var r = new PacketReader(data);
        if (!r.Bytes(s_magic.Length).SequenceEqual(s_magic))
        {
            throw new MalformedPacketException("not a Tabloon request");
        }

        int protocol = r.Count(int.MaxValue);
        string version = r.String(MaxVersionBytes);
        string room = r.String(RoomCodeLength * 4);
        string name = r.String(MaxNameLength * 4);
        ulong token = r.UInt64();
        if (!r.AtEnd)
        {
            throw new MalformedPacketException("bytes follow the request");
        }

        return new JoinRequest(protocol, version, room, name, token);
    }

    private const byte Probe = (byte)'?';
    private const byte ProbeAnswer = (byte)'!';

    /// <summary>A discovery probe: the magic, '?' and the protocol version.</summary>
    public static byte[] WriteProbe()
    {
        var w = new PacketWriter(8);
        w.Bytes(s_magic);
        w.Byte(Probe);
        w.VarUInt(Version);
        return w.ToArray();
    }

    public static bool IsProbe(ReadOnlySpan<byte> data) =>
        data.Length >= s_magic.Length + 2 && data[..s_magic.Length].SequenceEqual(s_magic) && data[s_magic.Length] == Probe && data.Length <= 16;

    public static byte[] WriteProbeAnswer(int freeSeats)
    {
        var w = new PacketWriter(48);
        w.Bytes(s_magic);
        w.Byte(ProbeAnswer);
        w.String(GameVersion);
        w.Byte((byte)Math.Clamp(freeSeats, 0, 3));
        return w.ToArray();
    }

    /// <exception cref="MalformedPacketException">Not a host's answer.</exception>
    public static (string GameVersion, int FreeSeats) ReadProbeAnswer(ReadOnlySpan<byte> data)
    {
        var r = new PacketReader(data);
        if (!r.Bytes(s_magic.Length).SequenceEqual(s_magic) || r.Byte() != ProbeAnswer)
        {
            throw new MalformedPacketException("not a Tabloon host's answer");
        }

        string version = GuestText.Safe(r.String(MaxVersionBytes), MaxVersionBytes);
        int free = r.Byte();
        if (free > 3 || !r.AtEnd)
        {
            throw new MalformedPacketException("a bad answer");
        }

        return (version, free);
    }

    public static byte[] WriteRefusal(Refusal why)
    {
        var w = new PacketWriter(48);
        w.Bytes(s_magic);
        w.Byte((byte)why);
        w.String(GameVersion);
        return w.ToArray();
    }

    /// <summary>The refusal in a host's answer, with the host's version; NotAGuest when it does not read.</summary>
    public static (Refusal Why, string HostVersion) ReadRefusal(ReadOnlySpan<byte> data)
    {
        try
        {
            var r = new PacketReader(data);
            if (!r.Bytes(s_magic.Length).SequenceEqual(s_magic))
            {
                return (Refusal.NotAGuest, string.Empty);
            }

            byte why = r.Byte();
            string version = r.String(MaxVersionBytes);
            return why is > 0 and <= (byte)Refusal.NotAGuest ? ((Refusal)why, version) : (Refusal.NotAGuest, version);
        }
        catch (MalformedPacketException)
        {
            return (Refusal.NotAGuest, string.Empty);
        }
    }

    /// <summary>
    /// What a refused guest is told (and the host logs, in English): only the reason's code crosses the wire,
    /// so the guest words it in its own player's language.
    /// </summary>
    public static Wording Reason(Refusal why, string hostVersion) => why switch
    {
        Refusal.OtherVersion => new(Msg.N("The host plays another version of Tabloon ({0}; this copy is {1})."), GuestText.Safe(hostVersion, MaxVersionBytes), GameVersion),
        Refusal.WrongRoomCode => new(Msg.N("Wrong room code.")),
        Refusal.RoomFull => new(Msg.N("The room is full.")),
        _ => new(Msg.N("The host did not answer as a Tabloon game.")),
    };

    /// <summary>Six letters, from the system's secure random source (a code is what keeps strangers out).</summary>
    public static string NewRoomCode()
    {
        Span<char> code = stackalloc char[RoomCodeLength];
        for (int i = 0; i < code.Length; i++)
        {
            code[i] = (char)('A' + RandomNumberGenerator.GetInt32(26));
        }

        return new string(code);
    }

    /// <summary>A room code as players type it: six letters, any case. False for anything else.</summary>
    public static bool TryNormalizeRoomCode(string? text, out string code)
    {
        code = string.Empty;
        if (text == null || text.Length != RoomCodeLength)
        {
            return false;
        }

        var sb = new StringBuilder(RoomCodeLength);
        foreach (char c in text)
        {
            if (c is >= 'a' and <= 'z')
            {
                sb.Append((char)(c - 32));
            }
            else if (c is >= 'A' and <= 'Z')
            {
                sb.Append(c);
            }
            else
            {
                return false;
            }
        }

        code = sb.ToString();
        return true;
    }

    /// <summary>Whether the code a guest gave opens this room (compared in constant time).</summary>
    public static bool CodeMatches(string room, string given)
    {
        if (!TryNormalizeRoomCode(given, out string code))
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(room), Encoding.ASCII.GetBytes(code));
    }

    private static string ReadGameVersion()
    {
        var attribute = (System.Reflection.AssemblyInformationalVersionAttribute?)Attribute.GetCustomAttribute(
            typeof(Runtime.Engine).Assembly, typeof(System.Reflection.AssemblyInformationalVersionAttribute));
        string v = attribute?.InformationalVersion ?? "0";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return GuestText.Safe(plus > 0 ? v[..plus] : v, MaxVersionBytes);
    }
}

/// <summary>Text from the other side made fit for the log and the screen: printable ASCII only, cut to a length.</summary>
public static class GuestText
{
    public static string Safe(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var sb = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text)
        {
            if (sb.Length >= maxLength)
            {
                break;
            }

            sb.Append(c is >= ' ' and <= '~' ? c : '?');
        }

        return sb.ToString();
    }

    /// <summary>A guest's chosen name: letters, digits, spaces, '-' and '_' only, at most 16; empty when nothing is left.</summary>
    public static string Name(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var sb = new StringBuilder(Protocol.MaxNameLength);
        foreach (char c in text)
        {
            if (sb.Length >= Protocol.MaxNameLength)
            {
                break;
            }

            if (char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_')
            {
                sb.Append(c);
            }
        }

        return sb.ToString().Trim();
    }
}

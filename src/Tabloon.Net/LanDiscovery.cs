using System.Net;
using LiteNetLib;

namespace Tabloon.Net;

/// <summary>A game that answered a discovery probe: where it is, its version and how many seats are free.</summary>
public sealed record FoundGame(IPEndPoint Host, string GameVersion, int FreeSeats);

/// <summary>
/// Finds games on the same network: sends a small probe to the addresses it is given (the network's
/// broadcast address in a join menu; loopback in tests) and collects the hosts' answers. The answer tells
/// nothing a stranger could use to join: the room code still comes from the host's players.
/// </summary>
public sealed class LanDiscovery : IDisposable
{
    private readonly NetManager _manager;
    private readonly EventBasedNetListener _listener = new();
    private readonly List<FoundGame> _found = new();

    public LanDiscovery()
    {
        _listener.NetworkReceiveUnconnectedEvent += OnAnswer;
        _manager = new NetManager(_listener) { UnconnectedMessagesEnabled = true, IPv6Enabled = true };
        _manager.Start();
    }

    public IReadOnlyList<FoundGame> Found => _found;

    public void Probe(IPEndPoint target) => _manager.SendUnconnectedMessage(Protocol.WriteProbe(), target);

    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();

    private void OnAnswer(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        try
        {
            (string version, int free) = Protocol.ReadProbeAnswer(reader.GetRemainingBytesSpan());
            var game = new FoundGame(from, version, free);
            _found.RemoveAll(g => g.Host.Equals(from));
            _found.Add(game);
        }
        catch (MalformedPacketException)
        {
            // Not a Tabloon host: nothing to list.
        }
    }
}

/*
 * Carries datagrams both ways through one queue ordered by time. One thread reads the front socket
 * and gives each new guest address its own upstream socket, with a reader thread for the host's
 * replies. Both kinds of reader hand copies to Schedule, which drops or queues them, and a single
 * sender thread sends them on when due. The lock guards the queue, the socket map, the random
 * generator and the counters, while receives and sends happen outside it. Dispose sets the stop
 * flag before it closes sockets, so a reader woken by the exception sees the flag and leaves.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tabloon.Benchmarks;

/// <summary>
/// A UDP relay on loopback between guests and a host that holds every packet for a delay and drops a share
/// of them, each way: the network of a friend far away, for the bandwidth benchmark. (LiteNetLib's own
/// latency and loss simulation is left out of its release builds, which the package ships.) Each guest gets
/// its own socket towards the host, so the host sees separate peers. Stops when disposed.
/// </summary>
public sealed class LossyRelay : IDisposable
{
    private readonly Socket _front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _host;
    private readonly int _delayMs;
    private readonly int _lossPercent;
    private readonly Random _random;
    private readonly Dictionary<EndPoint, Socket> _upstream = new();
    /// <summary>
    /// Equal priorities have no set order in a PriorityQueue, so Order breaks ties: two packets
    /// queued at 120 ms with a 50 ms delay get (170, 4) and (170, 5).
    /// </summary>
    private readonly PriorityQueue<(Socket Via, EndPoint To, byte[] Data), (long At, long Order)> _due = new();
    private long _order;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly object _lock = new();
    private volatile bool _stopped;

    public LossyRelay(int hostPort, int delayMs, int lossPercent, int seed = 1)
    {
        _host = new IPEndPoint(IPAddress.Loopback, hostPort);
        _delayMs = delayMs;
        _lossPercent = lossPercent;
        _random = new Random(seed);
        // Port 0 lets the system pick a free port, which can be read only after the bind.
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_front.LocalEndPoint!).Port;
        Start(FromGuests);
        Start(SendDue);
    }

    /// <summary>Where guests send, on 127.0.0.1.</summary>
    public int Port { get; }

    public int Dropped { get; private set; }

    public void Dispose()
    {
        _stopped = true;
        _front.Dispose();
        lock (_lock)
        {
            foreach (Socket s in _upstream.Values)
            {
                s.Dispose();
            }
        }
    }

    private static void Start(Action loop) => new Thread(() => loop()) { IsBackground = true }.Start();

    private void FromGuests()
    {
        byte[] buffer = new byte[2048];
        while (!_stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int n;
            try
            {
                n = _front.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_stopped)
                {
                    return;
                }

                // A socket error while running, such as a reset reported for an earlier send, must
                // not end the relay.
                continue;
            }

            Socket up;
            lock (_lock)
            {
                if (!_upstream.TryGetValue(from, out up!))
                {
                    up = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                    // Bound before its reader starts, because ReceiveFrom needs a bound socket.
                    up.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                    _upstream[from] = up;
                    EndPoint guest = from;
                    Start(() => FromHost(up, guest));
                }
            }

            // Copied because the next receive overwrites the buffer while this packet still waits.
            Schedule(up, _host, buffer.AsSpan(0, n).ToArray());
        }
    }

    private void FromHost(Socket up, EndPoint guest)
    {
        byte[] buffer = new byte[2048];
        while (!_stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            try
            {
                int n = up.ReceiveFrom(buffer, ref from);
                // Replies leave through the front socket, so the guest sees them come from the
                // port it sent to.
                Schedule(_front, guest, buffer.AsSpan(0, n).ToArray());
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (_stopped)
                {
                    return;
                }
            }
        }
    }

    private void Schedule(Socket via, EndPoint to, byte[] data)
    {
        lock (_lock)
        {
            // Next(100) gives 0 to 99, so a loss of 2 drops on 0 and 1.
            if (_random.Next(100) < _lossPercent)
            {
                Dropped++;
                return;
            }

            // In the order they came: a fixed delay reorders nothing.
            _due.Enqueue((via, to, data), (_clock.ElapsedMilliseconds + _delayMs, _order++));
        }
    }

    private void SendDue()
    {
        while (!_stopped)
        {
            while (true)
            {
                (Socket Via, EndPoint To, byte[] Data) next;
                lock (_lock)
                {
                    // The head is the earliest packet; if it is not due, none is.
                    if (!_due.TryPeek(out next, out (long At, long Order) due) || due.At > _clock.ElapsedMilliseconds)
                    {
                        break;
                    }

                    _due.Dequeue();
                }

                // A failed send counts as one more lost packet, as UDP allows.
                try
                {
                    next.Via.SendTo(next.Data, next.To);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                }
            }

            Thread.Sleep(1);
        }
    }
}

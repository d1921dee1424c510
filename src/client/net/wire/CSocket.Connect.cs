using System.Net;
using System.Net.Sockets;

namespace Network;

public sealed partial class CSocket
{
    private bool IsConnecting => !disposed && _netWorkState == NetWorkState.CONNECTING;

    /// <summary>The first address, in the resolver's order, of a family that this device can reach.</summary>
    internal static IPAddress ChooseAddress(IEnumerable<IPAddress> addresses, bool hasIpv6) =>
        addresses.FirstOrDefault(address => address.AddressFamily == AddressFamily.InterNetwork || hasIpv6 && IsIpv6(address))
        ?? throw new IOException("地址解析失败");

    private static bool IsIpv6(IPAddress address) => address.AddressFamily == AddressFamily.InterNetworkV6;

    private static async Task<bool> Ipv6Enable()
    {
        try
        {
            return Socket.OSSupportsIPv6
                && (await Dns.GetHostAddressesAsync(Dns.GetHostName())).Any(own => IsIpv6(own) && !own.IsIPv6LinkLocal);
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            // Many machines cannot resolve their own name, and reach IPv4 servers all the same.
            return false;
        }
    }

    private static async Task<IPAddress> Resolve(string host)
    {
        if (IPAddress.TryParse(host, out IPAddress? literal))
            return literal;

        bool hasIpv6 = await Ipv6Enable();
        return ChooseAddress(await Dns.GetHostAddressesAsync(host), hasIpv6);
    }

    /// <summary>Starts on the main thread, and every wait resumes there.</summary>
    private async Task Connect(string host, int port)
    {
        int seconds = TimeoutSec;
        try
        {
            var server = new IPEndPoint(await Resolve(host), port);
            if (disposed)
                return;

            socket = new Socket(server.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            Interlocked.Increment(ref openSockets);
            _ = ConnectionResult(socket, socket.ConnectAsync(server));

            Wait patience = Wait.Seconds(seconds);
            while (IsConnecting && !patience.IsDone)
                await Frame.Next;
            End(NetWorkState.CONNECTING, NetWorkState.TIMEOUT, $"网络异常:{seconds}");
        }
        catch (Exception error)
        {
            End(NetWorkState.CONNECTING, NetWorkState.ERROR, error.Message);
        }
    }

    private async Task ConnectionResult(Socket connecting, Task connect)
    {
        try
        {
            await connect.ConfigureAwait(false);
        }
        catch (Exception error)
        {
            // This is also how a connect ends that our own time-out has aborted, whose text must stand.
            End(NetWorkState.CONNECTING, NetWorkState.ERROR, error.Message);
            return;
        }

        lock (gate)
        {
            if (IsConnecting)
            {
                // CONNECTED is posted before anything is received, or it could overtake an immediate DISCONNECTED.
                transporter = new Transporter(connecting, null, _disconnect, HandleMessageInThread) { Batcher = arrivals };
                ChangeState(NetWorkState.CONNECTED);
                transporter.start();
            }
            else if (_netWorkState is NetWorkState.TIMEOUT or NetWorkState.ERROR)
            {
                ErrorInfo = "socket has been reset";
            }
        }
    }
}

using System.Net;
using System.Net.Sockets;
using Google.Protobuf;

namespace Sample.Server;

/// <summary>Listens on a free loopback port and hands each request to the handler of its command.</summary>
/// <remarks>Handlers run on pool threads but one at a time, under <see cref="Gate"/>, so they need no locks of their own.</remarks>
public class FrameServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<ushort, Action<Session, byte[]>> handlers = [];
    private readonly List<Session> sessions = [];
    private bool disposed;

    public FrameServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAll);
    }

    public int Port { get; }

    /// <summary>Held while a handler runs. A timer that shares state with the handlers takes it too.</summary>
    public Lock Gate { get; } = new();

    /// <summary>The clients that are connected now.</summary>
    public Session[] Sessions
    {
        get { lock (Gate) return [.. sessions]; }
    }

    /// <summary>Sets the handler of a command, in place of any other.</summary>
    public void On(ushort command, Action<Session, byte[]> handler)
    {
        lock (Gate)
            handlers[command] = handler;
    }

    /// <summary>Sets a handler that takes the decoded request. A body that does not decode is a bad request.</summary>
    public void On<T>(ushort command, MessageParser<T> parser, Action<Session, T> handler) where T : IMessage<T> =>
        On(command, (session, body) => handler(session, parser.ParseFrom(body)));

    /// <summary>Pushes a message to every client that has logged in.</summary>
    public void Broadcast(ushort command, IMessage message)
    {
        byte[] body = message.ToByteArray();
        foreach (Session session in Sessions.Where(session => session.Account is not null))
            session.Send(command, body);
    }

    public virtual void Dispose()
    {
        lock (Gate)
            disposed = true;
        listener.Dispose();
        Array.ForEach(Sessions, session => session.Drop());
    }

    protected virtual void OnUnknown(Session session, ushort command, byte[] body) =>
        session.Send(command, [], Outcome.UnknownCommand);

    private async Task AcceptAll()
    {
        while (!Volatile.Read(ref disposed))
        {
            try
            {
                _ = Serve(new Session(await listener.AcceptSocketAsync()));
            }
            catch (Exception error) when (error is SocketException or IOException or InvalidOperationException)
            {
                // Either the listener was closed, or one client gave up before it was accepted.
            }
        }
    }

    private async Task Serve(Session session)
    {
        lock (Gate)
        {
            sessions.Add(session);
            if (disposed)
                session.Drop();
        }

        await Task.Run(() => session.Serve(Handle));
        lock (Gate)
            sessions.Remove(session);
    }

    private void Handle(Session session, ushort command, byte[] body)
    {
        try
        {
            lock (Gate)
            {
                if (handlers.TryGetValue(command, out Action<Session, byte[]>? handler))
                    handler(session, body);
                else
                    OnUnknown(session, command, body);
            }
        }
        catch (InvalidProtocolBufferException)
        {
            session.Send(command, [], Outcome.BadRequest);
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"The sample server failed at command {command}: {error}");
            session.Drop();
        }
    }
}

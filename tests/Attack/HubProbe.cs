using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;

namespace QuorvelGames.Tests.Attack;

/// <summary>
/// The room service's hub spoken to directly, as an outside client could: every field of every
/// call is the caller's to choose, room keys included.
/// </summary>
public sealed class HubProbe : IAsyncDisposable
{
    private readonly HubConnection _hub;
    private readonly Channel<(string RoomKey, RoomMessage Message)> _messages = Channel.CreateUnbounded<(string, RoomMessage)>();
    private readonly Channel<string> _closed = Channel.CreateUnbounded<string>();

    private HubProbe(HubConnection hub)
    {
        _hub = hub;
        _hub.On<string, RoomMessage>(RoomHubProtocol.RoomMessage, (key, message) => _messages.Writer.TryWrite((key, message)));
        _hub.On<string>(RoomHubProtocol.RoomClosed, key => _closed.Writer.TryWrite(key));
    }

    public HubConnectionState State => _hub.State;

    /// <summary>Opens a hub connection; throws (an HttpRequestException with its status) when the service refuses it.</summary>
    public static async Task<HubProbe> ConnectAsync(Uri service, CancellationToken cancellationToken = default)
    {
        var probe = new HubProbe(new HubConnectionBuilder().WithUrl(new Uri(service, RoomHubProtocol.Path)).Build());
        try
        {
            await probe._hub.StartAsync(cancellationToken);
            return probe;
        }
        catch (Exception failure)
        {
            await probe.DisposeAsync();
            // A refusal may come at the negotiation or at any transport the client falls back to: say it once.
            if (Refusal(failure) is { } refusal)
            {
                throw refusal;
            }

            throw;
        }
    }

    private static HttpRequestException? Refusal(Exception failure) => failure switch
    {
        HttpRequestException { StatusCode: System.Net.HttpStatusCode.ServiceUnavailable } refusal => refusal,
        AggregateException all => all.InnerExceptions.Select(Refusal).FirstOrDefault(found => found is not null),
        { InnerException: { } inner } => Refusal(inner),
        _ => null,
    };

    public Task<AuthReply> AuthenticateAsync(string gameId, string userName, string password, string? secret = null, bool register = false)
    {
        var arguments = new Dictionary<string, string> { [AuthArguments.UserName] = userName, [AuthArguments.Password] = password };
        if (secret is not null)
        {
            arguments[AuthArguments.Secret] = secret;
        }

        if (register)
        {
            arguments[AuthArguments.Register] = AuthArguments.RegisterYes;
        }

        return _hub.InvokeAsync<AuthReply>(RoomHubProtocol.Authenticate, new AuthRequest(gameId, AuthArguments.PublicConnectionId, arguments));
    }

    /// <summary>Registers (or logs in) and throws when the service says no.</summary>
    public async Task<string> SignInAsync(string gameId, string userName, string password, string? secret = null)
    {
        var reply = await AuthenticateAsync(gameId, userName, password, secret, register: true);
        return reply.UserId ?? throw new InvalidOperationException($"{userName} could not sign in: {reply.Error}");
    }

    /// <summary>Create-or-join (or a plain join) of a room of the game's type, under a room key of the caller's choice.</summary>
    public Task<EnterRoomReply> EnterAsync(string roomId, string roomKey, bool create = true, bool playPrivate = false, string roomType = "Tumbrix")
    {
        var roomData = new Dictionary<string, string>
        {
            [RoomDataKeys.MaxPlayers] = "4",
            [RoomDataKeys.CurrentPlayers] = "0",
            [RoomDataKeys.PlayPrivate] = playPrivate ? RoomDataKeys.True : RoomDataKeys.False,
        };
        var request = new EnterRoomRequest(roomKey, roomId, new Dictionary<string, string>(),
            create ? new RoomCreation(roomType, true, roomData) : null);
        return _hub.InvokeAsync<EnterRoomReply>(create ? RoomHubProtocol.CreateOrJoinRoom : RoomHubProtocol.JoinRoom, request);
    }

    public Task<RoomListReply> ListAsync(IReadOnlyDictionary<string, string> criteria, string roomType = "Tumbrix", int limit = 100) =>
        _hub.InvokeAsync<RoomListReply>(RoomHubProtocol.ListRooms, new ListRoomsRequest(roomType, criteria, limit, 0));

    public Task SendAsync(string roomKey, RoomMessage message) => _hub.SendAsync(RoomHubProtocol.Send, roomKey, message);

    public Task LeaveAsync(string roomKey) => _hub.SendAsync(RoomHubProtocol.LeaveRoom, roomKey);

    /// <summary>The next room message, with the room key it came tagged with; null when none comes in time.</summary>
    public async Task<(string RoomKey, RoomMessage Message)?> NextAsync(TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        try
        {
            return await _messages.Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>Reads until a message of <paramref name="type"/> comes; null when none comes in time.</summary>
    public async Task<RoomMessage?> NextOfTypeAsync(string type, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < deadline && await NextAsync(deadline - DateTime.UtcNow) is { } next)
        {
            if (next.Message.Type == type)
            {
                return next.Message;
            }
        }

        return null;
    }

    /// <summary>The room keys the service has closed so far.</summary>
    public List<string> ClosedRoomKeys()
    {
        var keys = new List<string>();
        while (_closed.Reader.TryRead(out var key))
        {
            keys.Add(key);
        }

        return keys;
    }

    public ValueTask DisposeAsync() => _hub.DisposeAsync();
}

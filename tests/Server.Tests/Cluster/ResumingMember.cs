/*
 * Acts as a room member through a bare SignalR connection, for tests that move a seat from one
 * connection to another. ConnectAsync logs in, JoinAndAnnounceAsync enters a room and keeps the
 * StayToken, and ResumeAsync on a second instance takes that token to claim the seat. Incoming
 * room messages pass a filter on the current room key into a channel, from which NextOfTypeAsync
 * reads them.
 */
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;

namespace QuorvelGames.Server.Tests;

/// <summary>
/// A member spoken straight over the hub, keeping the stay's secret the service hands out, so it can
/// come back to its seat through another node after its own node died.
/// </summary>
public sealed class ResumingMember : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly HubConnection _hub;
    private readonly Channel<RoomMessage> _messages = Channel.CreateUnbounded<RoomMessage>();
    private string _roomKey = "";

    private ResumingMember(HubConnection hub, string userName)
    {
        _hub = hub;
        UserName = userName;
        _hub.On<string, RoomMessage>(RoomHubProtocol.RoomMessage, (key, message) =>
        {
            if (key == _roomKey)
            {
                // The channel is unbounded, so the write does not wait and the hub's callback is
                // not held up by a slow test.
                _messages.Writer.TryWrite(message);
            }
        });
    }

    public string UserName { get; }

    public string? StayToken { get; private set; }

    /// <summary>A connection to <paramref name="node"/> logged in as <paramref name="userName"/> (registered on first use).</summary>
    public static async Task<ResumingMember> ConnectAsync(Uri node, string userName)
    {
        var hub = new HubConnectionBuilder().WithUrl(new Uri(node, RoomHubProtocol.Path)).Build();
        await hub.StartAsync();
        var reply = await hub.InvokeAsync<AuthReply>(RoomHubProtocol.Authenticate, new AuthRequest(TestService.GameId, AuthArguments.PublicConnectionId,
            new Dictionary<string, string>
            {
                [AuthArguments.Register] = AuthArguments.RegisterYes,
                [AuthArguments.UserName] = userName,
                [AuthArguments.Password] = TestService.Password,
            }));
        Assert.Null(reply.Error);
        return new ResumingMember(hub, userName);
    }

    public async Task JoinAndAnnounceAsync(string roomId)
    {
        // The key is set before the call, because the handler drops messages under another key and
        // some may arrive before the reply does.
        _roomKey = "k-" + Guid.NewGuid().ToString("N")[..6];
        var reply = await _hub.InvokeAsync<EnterRoomReply>(RoomHubProtocol.JoinRoom,
            new EnterRoomRequest(_roomKey, roomId, new Dictionary<string, string> { [RoomDataKeys.DeviceId] = UserName }, null));
        Assert.Null(reply.Error);
        StayToken = reply.StayToken;
        await _hub.InvokeAsync(RoomHubProtocol.Send, _roomKey, new RoomPlayer(UserName, "Name of " + UserName, "0", 2).ToJoinMessage());
    }

    /// <summary>Back to the seat of an earlier stay, possibly of another connection.</summary>
    public async Task<EnterRoomReply> ResumeAsync(string roomId, string stayToken)
    {
        _roomKey = "k-" + Guid.NewGuid().ToString("N")[..6];
        // The reply goes back unchecked so that the test can examine a refusal; StayToken of this
        // instance is left as it was.
        return await _hub.InvokeAsync<EnterRoomReply>(RoomHubProtocol.ResumeRoom, new ResumeRoomRequest(_roomKey, roomId, stayToken));
    }

    public Task SendAsync(RoomMessage message) => _hub.InvokeAsync(RoomHubProtocol.Send, _roomKey, message);

    public async Task<RoomMessage> NextOfTypeAsync(string type)
    {
        while (true)
        {
            // Patience applies to each read, so every skipped message starts a new 20 seconds.
            // Messages of other types are consumed here and are gone for later calls.
            var message = await _messages.Reader.ReadAsync().AsTask().WaitAsync(Patience);
            if (message.Type == type)
            {
                return message;
            }
        }
    }

    public ValueTask DisposeAsync() => _hub.DisposeAsync();
}

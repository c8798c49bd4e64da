/*
 * Speaks to the loopback room service as a second player, so a test can decide what the other side
 * of a room says and check what it hears. SignIn builds the client and signs in, then Create or
 * Join enters a room, and only after that can Announce and Send be used. Incoming messages pass
 * from the room's handler into a blocking queue, which Next and WaitForJoinOf drain on the test's
 * thread.
 */
using System.Collections.Concurrent;
using QuorvelGames.Platform;
using QuorvelGames.RoomClient;

namespace QuorvelGames.Tests.Online;

/// <summary>A member that is not a game: a bare client of the room service that the test speaks for.</summary>
public sealed class RoomMember : IAsyncDisposable
{
    private readonly SignalRMultiplayerClient _client;
    private readonly BlockingCollection<RoomMessage> _received = [];
    private IMultiplayerPlayer? _player;

    private RoomMember(LoopbackRoomService service, string userId)
    {
        this.userId = userId;
        // The client is given a dispatcher that runs an action at once on the calling thread, so
        // callbacks need no game loop to be pumped.
        _client = new SignalRMultiplayerClient(service.address, action => action());
    }

    public string userId { get; }
    /// <summary>
    /// Null until Create or Join has completed; Announce and Send dereference it without a check.
    /// </summary>
    public IRoomConnection? room { get; private set; }
    public string serviceUserId => _player?.UserId ?? throw new InvalidOperationException("not signed in");

    /// <summary>The id the device hears of this member by (it speaks of itself by <see cref="userId"/>).</summary>
    public string memberId => PublicMemberId.Of(serviceUserId);

    public static async Task<RoomMember> SignIn(LoopbackRoomService service, string userId)
    {
        var member = new RoomMember(service, userId);
        // Registration is requested in the same call as the sign-in, so a test can use a fresh
        // user id without a separate step.
        member._player = await Result<IMultiplayerPlayer>((ok, fail) => member._client.Authenticate(LoopbackRoomService.gameId,
            AuthArguments.PublicConnectionId,
            new Dictionary<string, string>
            {
                [AuthArguments.UserName] = userId,
                [AuthArguments.Password] = LoopbackRoomService.password,
                [AuthArguments.Register] = AuthArguments.RegisterYes,
            }, ok, fail));
        return member;
    }

    public Task Create(string roomId, bool playPrivate) => Enter((ok, fail) => _player!.CreateOrJoinRoom(roomId, ServerCode.roomType, true,
        new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = playPrivate ? RoomDataKeys.True : RoomDataKeys.False },
        new Dictionary<string, string>(), ok, fail));

    public Task Join(string roomId) => Enter((ok, fail) => _player!.JoinRoom(roomId, new Dictionary<string, string>(), ok, fail));

    public void Announce(string name = "Member", int icon = 1) =>
        room!.Send(new RoomPlayer(userId, name, "0", icon).ToJoinMessage());

    public void Send(string type, params RoomField[] fields) => room!.Send(new RoomMessage(type, fields));

    /// <summary>The next message of the type that the room sends this member, skipping others.</summary>
    public RoomMessage Next(string type, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        // Messages of other types are taken off the queue and lost, so a test must ask for types
        // in the order they arrive. The deadline covers the whole call, not each message; once it
        // has passed the wait is zero, and only messages already queued are looked at.
        while (_received.TryTake(out var message, deadline - DateTime.UtcNow > TimeSpan.Zero ? deadline - DateTime.UtcNow : TimeSpan.Zero))
        {
            if (message.Type == type)
                return message;
        }
        throw new TimeoutException($"{userId} got no {type} within {seconds} s");
    }

    /// <summary>Waits until the room has announced <paramref name="playerId"/> to this member.</summary>
    public void WaitForJoinOf(string playerId)
    {
        // Each pass drops one announcement of somebody else and gets a fresh ten seconds, so the
        // total wait can exceed ten.
        while (Next(RoomMessageTypes.JoinPlayer).TextAt(0) != playerId)
            continue;
    }

    private async Task Enter(Action<Action<IRoomConnection>, Action<MultiplayerFailure>> enter)
    {
        room = await Result(enter);
        // Next sees only what this handler queues, so it can be used only after entering a room.
        room.SetMessageHandler((_, message) => _received.Add(message));
    }

    /// <summary>
    /// Turns a call that reports through a success and a failure callback into a task: failure
    /// becomes an exception carrying its full text, and silence becomes a TimeoutException after 15
    /// seconds.
    /// </summary>
    private static Task<T> Result<T>(Action<Action<T>, Action<MultiplayerFailure>> call)
    {
        // Without this option the awaiting test code could run inside the client's own callback
        // and hold it up.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        call(done.SetResult, failure => done.SetException(new InvalidOperationException(failure.FullText)));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(15));
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first because its message handler adds to the queue, and adding to a
        // disposed BlockingCollection throws.
        await _client.DisposeAsync();
        _received.Dispose();
    }
}

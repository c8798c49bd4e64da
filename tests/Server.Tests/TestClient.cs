using System.Threading.Channels;

namespace QuorvelGames.Server.Tests;

/// <summary>
/// The platform's SignalR client with awaitable operations, and the messages of its current room
/// in arrival order.
/// </summary>
public sealed class TestClient : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly SignalRMultiplayerClient _client;
    private Channel<RoomMessage> _messages = Channel.CreateUnbounded<RoomMessage>();

    public TestClient(Uri address) =>
        // Results are "posted" inline: the tests' thread is not a game loop.
        _client = new SignalRMultiplayerClient(address, action => action());

    public IMultiplayerPlayer? Player { get; private set; }

    public string UserName { get; private set; } = "";

    public IRoomConnection? Room { get; private set; }

    public string UserId => Player!.UserId;

    /// <summary>The id this client's room-mates know it by; the room speaks of a client to itself by its own login name.</summary>
    public string MemberId => new MemberIdentity(UserId, UserName).PublicId;

    /// <summary>The ids under which this client hears of <paramref name="members"/>.</summary>
    public string[] IdsOf(params TestClient[] members) => [.. members.Select(m => m == this ? m.UserName : m.MemberId)];

    /// <summary>The commitment to the dice that the room sent on entering; it is kept here, not queued with the messages.</summary>
    public string? Commitment { get; private set; }

    public Task<IMultiplayerPlayer> AuthenticateAsync(IReadOnlyDictionary<string, string> arguments,
        string gameId = TestService.GameId, string connectionId = AuthArguments.PublicConnectionId)
    {
        var done = new TaskCompletionSource<IMultiplayerPlayer>(TaskCreationOptions.RunContinuationsAsynchronously);
        _client.Authenticate(gameId, connectionId, arguments, done.SetResult, failure => done.SetException(new FailureException(failure)));
        return done.Task.WaitAsync(Patience);
    }

    /// <summary>Registers (or logs in), with a secret of its own as the game does, or without one as older builds did.</summary>
    public async Task RegisterAsync(string userName, string? secret = null)
    {
        UserName = userName;
        var arguments = new Dictionary<string, string>
        {
            [AuthArguments.Register] = AuthArguments.RegisterYes,
            [AuthArguments.UserName] = userName,
            [AuthArguments.Password] = TestService.Password,
        };
        if (secret is not null)
        {
            arguments[AuthArguments.Secret] = secret;
        }

        Player = await AuthenticateAsync(arguments);
    }

    public Task<IReadOnlyList<RoomInfo>> ListAsync(string roomType, IReadOnlyDictionary<string, string> criteria, int limit = 20, int offset = 0)
    {
        var done = new TaskCompletionSource<IReadOnlyList<RoomInfo>>(TaskCreationOptions.RunContinuationsAsynchronously);
        Player!.ListRooms(roomType, criteria, limit, offset, done.SetResult, failure => done.SetException(new FailureException(failure)));
        return done.Task.WaitAsync(Patience);
    }

    /// <summary>
    /// Returns once the service has handled everything this client sent: the hub takes one call of a
    /// connection at a time, so a round trip queues behind the messages before it.
    /// </summary>
    public Task FlushAsync() => ListAsync("flush", new Dictionary<string, string>(), limit: 1);

    /// <summary>Create-or-join with the game's room data for a private or public room.</summary>
    public Task CreateAsync(string roomId, bool playPrivate, bool visible = true, string roomType = "Tumbrix") =>
        EnterAsync((onSuccess, onFailure) => Player!.CreateOrJoinRoom(roomId, roomType, visible, RoomData(playPrivate), JoinData, onSuccess, onFailure));

    public Task JoinAsync(string roomId) =>
        EnterAsync((onSuccess, onFailure) => Player!.JoinRoom(roomId, JoinData, onSuccess, onFailure));

    /// <summary>
    /// Enters as the game does: the room's handler, then the announcement of this user. Returns once
    /// the room has the announcement, so clients that enter one after the other announce in that order.
    /// </summary>
    public async Task CreateAndAnnounceAsync(string roomId, bool playPrivate, int icon = 0)
    {
        await CreateAsync(roomId, playPrivate);
        Announce(icon);
        await FlushAsync();
    }

    public async Task JoinAndAnnounceAsync(string roomId, int icon = 1)
    {
        await JoinAsync(roomId);
        Announce(icon);
        await FlushAsync();
    }

    public void Announce(int icon = 0) => Send(new RoomPlayer(UserName, "Name of " + UserName, "0", icon).ToJoinMessage());

    public void Send(RoomMessage message) => Room!.Send(message);

    /// <summary>The next room message, skipping "Timer" ones unless asked for.</summary>
    public async Task<RoomMessage> NextAsync(bool includeTimers = false, TimeSpan? patience = null)
    {
        while (true)
        {
            var message = await _messages.Reader.ReadAsync().AsTask().WaitAsync(patience ?? Patience);
            if (includeTimers || message.Type != RoomMessageTypes.Timer)
            {
                return message;
            }
        }
    }

    /// <summary>Reads messages until one of <paramref name="type"/> arrives, returning it.</summary>
    public async Task<RoomMessage> NextOfTypeAsync(string type)
    {
        while (true)
        {
            var message = await NextAsync(includeTimers: type == RoomMessageTypes.Timer);
            if (message.Type == type)
            {
                return message;
            }
        }
    }

    /// <summary>The ids announced to this client, reading exactly <paramref name="count"/> messages that must all be announcements.</summary>
    public async Task<string[]> AnnouncedAsync(int count)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
        {
            var message = await NextAsync();
            Assert.Equal(RoomMessageTypes.JoinPlayer, message.Type);
            ids[i] = message.TextAt(0)!;
        }

        return ids;
    }

    /// <summary>Sends a marker chat and reads up to it; the messages read before it are returned.</summary>
    public static async Task<List<RoomMessage>> DrainUntilMarkerAsync(TestClient sender, TestClient receiver, string marker)
    {
        sender.Send(new RoomMessage(RoomMessageTypes.Chat, [sender.UserName, "name", marker]));
        var before = new List<RoomMessage>();
        while (true)
        {
            var message = await receiver.NextAsync();
            if (message.Type == RoomMessageTypes.Chat && message.TextAt(2) == marker)
            {
                return before;
            }

            before.Add(message);
        }
    }

    /// <summary>Gives the room a fresh nonce of this device, as the game does on hearing the commitment.</summary>
    public string GiveNonce()
    {
        var nonce = MatchDice.NewNonce();
        Send(new RoomMessage(RoomMessageTypes.DiceNonce, [nonce]));
        return nonce;
    }

    /// <summary>Reads up to the "GameStart", checks its seed against the commitment and gives the dice it reveals.</summary>
    public async Task<(MatchDice Dice, IReadOnlyList<string> Nonces)> StartedAsync()
    {
        var start = await NextOfTypeAsync(RoomMessageTypes.GameStart);
        var seed = MatchDice.ReadSeed(start.TextAt(0));
        Assert.NotNull(seed);
        Assert.Equal(Commitment, MatchDice.Commitment(seed));
        var nonces = start.Fields.Skip(1).Select(f => f.Text!).ToList();
        return (new MatchDice(seed, nonces), nonces);
    }

    /// <summary>The turn this client's player takes next in <paramref name="match"/>, played on the test's own copy of the match.</summary>
    public RoomMessage TakeTurn(Match match, MatchDice dice)
    {
        var square = match.SquareOf(UserName);
        var die = dice.Face(match.Rolls);
        match.Roll(die);
        var turn = new RoomMessage(RoomMessageTypes.PlayerTurn, [UserName, square, die]);
        Send(turn);
        return turn;
    }

    /// <summary>Waits until the room connection reports closed.</summary>
    public async Task WaitClosedAsync()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (Room!.IsConnected)
        {
            Assert.True(DateTime.UtcNow < deadline, "the room connection did not close");
            await Task.Delay(10);
        }
    }

    public ValueTask DisposeAsync() => _client.DisposeAsync();

    private static Dictionary<string, string> RoomData(bool playPrivate) => new()
    {
        [RoomDataKeys.MaxPlayers] = "4",
        [RoomDataKeys.CurrentPlayers] = "0",
        [RoomDataKeys.PlayPrivate] = playPrivate ? RoomDataKeys.True : RoomDataKeys.False,
    };

    private Dictionary<string, string> JoinData => new() { [RoomDataKeys.DeviceId] = UserName };

    private async Task EnterAsync(Action<Action<IRoomConnection>, Action<MultiplayerFailure>> enter)
    {
        var done = new TaskCompletionSource<IRoomConnection>(TaskCreationOptions.RunContinuationsAsynchronously);
        enter(done.SetResult, failure => done.SetException(new FailureException(failure)));
        var room = await done.Task.WaitAsync(Patience);
        var messages = Channel.CreateUnbounded<RoomMessage>();
        room.SetMessageHandler((_, message) =>
        {
            if (message.Type == RoomMessageTypes.DiceCommit)
            {
                Commitment = message.TextAt(0);
                return;
            }

            messages.Writer.TryWrite(message);
        });
        _messages = messages;
        Room = room;
    }
}

/// <summary>A multiplayer operation ended in its failure result.</summary>
public sealed class FailureException(MultiplayerFailure failure) : Exception(failure.FullText)
{
    public MultiplayerFailure Failure { get; } = failure;
}

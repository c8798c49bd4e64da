using QuorvelGames.Platform;
using QuorvelGames.RoomClient;

namespace QuorvelGames.Bench;

/// <summary>A member that plays through the room service with the game's own client.</summary>
internal sealed class RoomServiceLink(int member, TurnLedger ledger, Uri address, string runTag) : BenchLink(member, ledger)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly SignalRMultiplayerClient _client = new(address, action => action());
    private readonly TaskCompletionSource _everyoneKnown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<MatchDice> _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IRoomConnection? _room;
    private readonly List<int> _seats = [];

    public override async Task JoinAsync(bool first)
    {
        var player = await Call<IMultiplayerPlayer>((ok, fail) => _client.Authenticate(BenchHosts.GameId, AuthArguments.PublicConnectionId,
            new Dictionary<string, string>
            {
                [AuthArguments.UserName] = PlayerId,
                [AuthArguments.Password] = BenchHosts.Password,
                [AuthArguments.Register] = AuthArguments.RegisterYes,
            }, ok, fail));
        var roomId = $"{runTag}-{Room}";
        var joinData = new Dictionary<string, string> { [RoomDataKeys.DeviceId] = PlayerId };
        _room = await Call<IRoomConnection>((ok, fail) =>
        {
            if (first)
            {
                player.CreateOrJoinRoom(roomId, "Tumbrix", visible: false,
                    new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.True }, joinData, ok, fail);
            }
            else
            {
                player.JoinRoom(roomId, joinData, ok, fail);
            }
        });
        _room.SetMessageHandler((_, message) =>
        {
            // The room's turn order is the order of the announcements; each names its seat in its player name.
            if (message.Type == RoomMessageTypes.JoinPlayer && message.TextAt(1) is { } name
                && int.TryParse(name.AsSpan("seat ".Length), System.Globalization.CultureInfo.InvariantCulture, out var member))
            {
                lock (_seats)
                {
                    _seats.Add(member % TurnLedger.RoomSize);
                    if (_seats.Count == TurnLedger.RoomSize)
                    {
                        _everyoneKnown.TrySetResult();
                    }
                }
            }

            if (message.Type == RoomMessageTypes.GameStart && MatchDice.ReadSeed(message.TextAt(0)) is { } seed)
            {
                _started.TrySetResult(new MatchDice(seed, [.. message.Fields.Skip(1).Select(f => f.Text ?? "")]));
            }

            Hear(message);
        });
        _room.Send(new RoomPlayer(PlayerId, PlayerNameOf(Member), "0", Member % TurnLedger.RoomSize).ToJoinMessage());
    }

    public Task EveryoneKnownAsync() => _everyoneKnown.Task.WaitAsync(Patience);

    public override async Task<(MatchDice Dice, IReadOnlyList<int> Seats)> StartAsync(bool first)
    {
        if (first)
        {
            _room!.Send(new RoomMessage(RoomMessageTypes.StartParty, [PlayerId]));
        }

        var dice = await _started.Task.WaitAsync(Patience);
        lock (_seats)
        {
            return (dice, [.. _seats]);
        }
    }

    public override void SendTurn(int square, int die, int roll) =>
        _room!.Send(new RoomMessage(RoomMessageTypes.PlayerTurn, [PlayerId, square, die]));

    public override ValueTask DisposeAsync() => _client.DisposeAsync();

    private static Task<T> Call<T>(Action<Action<T>, Action<MultiplayerFailure>> operation)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        operation(done.SetResult, failure => done.SetException(new InvalidOperationException(failure.FullText)));
        return done.Task.WaitAsync(Patience);
    }
}

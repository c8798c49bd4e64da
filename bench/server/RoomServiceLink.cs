using QuorvelGames.Platform;
using QuorvelGames.RoomClient;

namespace QuorvelGames.Bench;

/// <summary>
/// A member that plays through the room service with the game's own client, as a device does: it
/// gives its nonce on hearing the dice's commitment and then announces itself, and the creator
/// starts the private room once all four are announced. The first seat deals the room's match from
/// the seed the start reveals.
/// </summary>
internal sealed class RoomServiceLink(int member, TurnRoom room, TurnSchedule schedule, Uri address, string runTag)
    : BenchLink(member, room, schedule)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly SignalRMultiplayerClient _client = new(address, action => action());
    private readonly TaskCompletionSource _everyoneKnown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<RoomMessage> _start = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> _announced = [];
    private IRoomConnection? _room;

    public override async Task JoinAsync()
    {
        var player = await Call<IMultiplayerPlayer>((ok, fail) => _client.Authenticate(BenchHosts.GameId, AuthArguments.PublicConnectionId,
            new Dictionary<string, string>
            {
                [AuthArguments.UserName] = PlayerId,
                [AuthArguments.Password] = BenchHosts.Password,
                [AuthArguments.Register] = AuthArguments.RegisterYes,
            }, ok, fail));
        var roomId = $"{runTag}-{Room.Number}";
        var joinData = new Dictionary<string, string> { [RoomDataKeys.DeviceId] = PlayerId };
        _room = await Call<IRoomConnection>((ok, fail) =>
        {
            if (Seat == 0)
            {
                player.CreateOrJoinRoom(roomId, "Tumbrix", visible: false,
                    new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.True }, joinData, ok, fail);
            }
            else
            {
                player.JoinRoom(roomId, joinData, ok, fail);
            }
        });
        _room.SetMessageHandler((_, message) => Hear(message));
    }

    public override async Task StartedAsync()
    {
        await _everyoneKnown.Task.WaitAsync(Patience);
        lock (_announced)
        {
            // The room names the others by public ids, but a member knows its own place.
            Room.Place(_announced.IndexOf(PlayerId), PlayerId);
        }

        if (Seat == 0)
        {
            _room!.Send(new RoomMessage(RoomMessageTypes.StartParty, [PlayerId]));
        }

        var start = await _start.Task.WaitAsync(Patience);
        if (Seat == 0)
        {
            var seed = MatchDice.ReadSeed(start.TextAt(0)) ?? throw new InvalidOperationException("a start without a seed");
            Room.Cast(new MatchDice(seed, [.. start.Fields.Skip(1).Select(f => f.Text ?? "")]).Face);
        }
    }

    public override void SendTurn(int square, int die, int roll) =>
        _room!.Send(new RoomMessage(RoomMessageTypes.PlayerTurn, [PlayerId, square, die]));

    public override ValueTask DisposeAsync() => _client.DisposeAsync();

    private void Hear(RoomMessage message)
    {
        switch (message.Type)
        {
            case RoomMessageTypes.PlayerTurn:
                HearTurn(message);
                break;
            case RoomMessageTypes.DiceCommit:
                // As the game does: the announcement follows the nonce, so the creator, who starts
                // once all four are announced, never starts without a member's nonce.
                _room?.Send(new RoomMessage(RoomMessageTypes.DiceNonce, [MatchDice.NewNonce()]));
                _room?.Send(new RoomPlayer(PlayerId, PlayerId, "0", Seat).ToJoinMessage());
                break;
            case RoomMessageTypes.JoinPlayer when RoomPlayer.TryRead(message, out var player):
                // Every member hears the announcements in the room's order, which is the match's turn order.
                lock (_announced)
                {
                    _announced.Add(player.PlayerName);
                    if (_announced.Count == TurnRoom.Size)
                    {
                        _everyoneKnown.TrySetResult();
                    }
                }

                break;
            case RoomMessageTypes.GameStart:
                _start.TrySetResult(message);
                break;
            case RoomMessageTypes.TurnRefused:
                Room.Refuse();
                break;
        }
    }

    private static Task<T> Call<T>(Action<Action<T>, Action<MultiplayerFailure>> operation)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        operation(done.SetResult, failure => done.SetException(new InvalidOperationException(failure.FullText)));
        return done.Task.WaitAsync(Patience);
    }
}

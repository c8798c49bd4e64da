namespace QuorvelGames.Bench;

/// <summary>
/// A member that plays through the room service as the game's client speaks to it, as a device does: it
/// gives its nonce on hearing the dice's commitment and then announces itself, and the creator
/// starts the private room once all four are announced. The first seat deals the room's match from
/// the seed the start reveals.
/// </summary>
internal sealed class RoomServiceLink(int member, TurnRoom room, TurnSchedule schedule, Uri address, string runTag)
    : BenchLink(member, room, schedule)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly TaskCompletionSource _everyoneKnown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<RoomMessage> _start = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> _announced = [];
    private readonly string _roomKey = Guid.NewGuid().ToString("N");
    private HubWire? _wire;

    public override async Task JoinAsync()
    {
        // Messages of the room may come before the answer to the entry: the link hears them from the start.
        _wire = new HubWire((key, message) =>
        {
            if (key == _roomKey)
            {
                Hear(message);
            }
        });
        await _wire.ConnectAsync(address).WaitAsync(Patience);
        var login = await _wire.InvokeAsync<AuthRequest, AuthReply>(RoomHubProtocol.Authenticate, new AuthRequest(
            BenchHosts.GameId, AuthArguments.PublicConnectionId, new Dictionary<string, string>
            {
                [AuthArguments.UserName] = PlayerId,
                [AuthArguments.Password] = BenchHosts.Password,
                [AuthArguments.Register] = AuthArguments.RegisterYes,
            })).WaitAsync(Patience);
        Refused(login?.Error ?? (string.IsNullOrEmpty(login?.UserId) ? MultiplayerErrors.InvalidRequest : null));
        var roomId = $"{runTag}-{Room.Number}";
        var joinData = new Dictionary<string, string> { [RoomDataKeys.DeviceId] = PlayerId };
        var creation = Seat == 0
            ? new RoomCreation("Tumbrix", false, new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.True })
            : null;
        var entry = await _wire.InvokeAsync<EnterRoomRequest, EnterRoomReply>(
            Seat == 0 ? RoomHubProtocol.CreateOrJoinRoom : RoomHubProtocol.JoinRoom,
            new EnterRoomRequest(_roomKey, roomId, joinData, creation)).WaitAsync(Patience);
        Refused(entry is null ? MultiplayerErrors.InvalidRequest : entry.Error);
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
            Send(new RoomMessage(RoomMessageTypes.StartParty, [PlayerId]));
        }

        var start = await _start.Task.WaitAsync(Patience);
        if (Seat == 0)
        {
            var seed = MatchDice.ReadSeed(start.TextAt(0)) ?? throw new InvalidOperationException("a start without a seed");
            Room.Cast(new MatchDice(seed, [.. start.Fields.Skip(1).Select(f => f.Text ?? "")]).Face);
        }
    }

    public override void SendTurn(int square, int die, int roll) =>
        Send(new RoomMessage(RoomMessageTypes.PlayerTurn, [PlayerId, square, die]));

    public override ValueTask DisposeAsync() => _wire?.DisposeAsync() ?? ValueTask.CompletedTask;

    private void Send(RoomMessage message) => _wire!.Send(RoomHubProtocol.Send, _roomKey, message);

    private static void Refused(string? error)
    {
        if (error is not null)
        {
            throw new InvalidOperationException("the room service refused: " + error);
        }
    }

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
                Send(new RoomMessage(RoomMessageTypes.DiceNonce, [MatchDice.NewNonce()]));
                Send(new RoomPlayer(PlayerId, PlayerId, "0", Seat).ToJoinMessage());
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
}

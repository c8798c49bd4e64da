using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// One room: who is in it, in which order they announced themselves, and when it starts. It trusts
/// the hub for message shapes and checks everything that depends on who sends what.
/// </summary>
// A room lives on the node that made it: the creator's messages take no extra hop.
[KeepAlive]
[Orleans.Placement.PreferLocalPlacement]
public sealed class RoomGrain(
    RoomClock clock,
    RoomBots bots,
    LocalObservers observers,
    IOptions<RoomServiceOptions> options,
    ILogger<RoomGrain> logger,
    [PersistentState("room", ClusterSetup.RoomStorage)] IPersistentState<RoomRecord> stored)
    : Grain, IRoomGrain
{
    public const int Capacity = 4;

    // Members still to announce take no seat; this many may wait at once beside the seated ones.
    private const int MaxUnannounced = Capacity;

    private readonly List<RoomMember> _members = [];
    private readonly List<RoomPlayer> _players = [];
    private RoomSetup? _setup;
    private RoomReferee? _referee;
    private string? _creatorUserId;
    private bool _started;
    private long _order;
    private ITimer? _wait;
    private int _secondsLeft;
    private int _generation = 1;

    private string RoomId => this.GetPrimaryKeyString();

    // One node keeps no record: a room that lives there dies with it.
    private bool Stored => !ClusterSetup.IsOneNode(options.Value.Cluster);

    private int Seated => _members.Count(m => m.Player is not null);

    private bool IsPrivate =>
        _setup is not null && _setup.RoomData.TryGetValue(RoomDataKeys.PlayPrivate, out var value) && value == RoomDataKeys.True;

    public async Task<EnterOutcome> Enter(MemberTicket member, RoomSetup? setup)
    {
        if (_setup is null)
        {
            if (setup is null)
            {
                DeactivateOnIdle();
                return EnterOutcome.NotFound;
            }

            Open(member, setup);
        }

        var newcomer = new RoomMember(member, _generation, observers, OnLost);
        if (_started || Seated >= Capacity || _members.Count >= Capacity + MaxUnannounced)
        {
            Refuse(newcomer, _started ? "started" : "full");
            return EnterOutcome.Refused;
        }

        _members.Add(newcomer);
        StartAnnounceDeadline(newcomer);
        await SaveAsync();
        newcomer.Send(_referee!.CommitMessage);
        // Earlier announcements first, so every member's list has the same order.
        foreach (var player in _players)
        {
            newcomer.Send(player.ToJoinMessage());
        }

        await PublishAsync();
        return EnterOutcome.Entered;
    }

    public async Task Post(string memberKey, RoomMessage message)
    {
        var member = MemberOf(memberKey);
        if (member is null)
        {
            return;
        }

        var refusal = message.Type switch
        {
            RoomMessageTypes.JoinPlayer => await AnnounceAsync(member, message),
            RoomMessageTypes.PlayerTurn => await RelayTurnAsync(member, message),
            RoomMessageTypes.DiceNonce => await TakeNonceAsync(member, message),
            RoomMessageTypes.StartParty => await StartPartyAsync(member, message),
            RoomMessageTypes.Chat => RelayChat(member, message),
            RoomMessageTypes.Winner => member.Player is null ? "not announced" : null,
            RoomMessageTypes.DisconectPlayer => await RemoveAsync(member, RoomMessageTypes.DisconectPlayer),
            _ => "not a member's message",
        };
        if (refusal is not null)
        {
            logger.MessageRefused(RoomId, message.Type, member.Ticket.UserName, refusal);
        }
    }

    public Task Tell(string memberKey, RoomMessage message) => Post(memberKey, message);

    public async Task Leave(string memberKey)
    {
        var member = MemberOf(memberKey);
        if (member is not null)
        {
            await RemoveAsync(member, RoomMessageTypes.PlayerLeft);
        }
    }

    public async Task<bool> NodeLost(string node)
    {
        if (_setup is null)
        {
            DeactivateOnIdle();
            return false;
        }

        foreach (var member in _members.Where(m => m.Ticket.Node == node && !m.Away).ToList())
        {
            await LoseAsync(member, "its node is gone");
        }

        return _setup is not null;
    }

    public async Task<EnterOutcome> Resume(MemberTicket member)
    {
        var returning = _members.Find(m => m.Ticket.UserId == member.UserId && m.Ticket.StayHash == member.StayHash);
        if (_setup is null || returning is null)
        {
            if (_setup is null)
            {
                DeactivateOnIdle();
            }

            return EnterOutcome.NotFound;
        }

        logger.MemberReturned(RoomId, member.UserName);
        returning.Return(member);
        await SaveAsync();
        return EnterOutcome.Entered;
    }

    public async Task ExpireAway(string memberKey)
    {
        var member = MemberOf(memberKey);
        if (member is { Away: true })
        {
            logger.TurnedAway(RoomId, member.Ticket.UserName, "did not come back in time");
            await RemoveAsync(member, RoomMessageTypes.PlayerLeft);
        }
    }

    public async Task ExpireSilent(string memberKey)
    {
        var member = MemberOf(memberKey);
        if (member is { Player: null })
        {
            logger.TurnedAway(RoomId, member.Ticket.UserName, "silent for too long");
            await RemoveAsync(member, RoomMessageTypes.PlayerLeft);
        }
    }

    public async Task Tick()
    {
        if (_setup is null || _started)
        {
            return;
        }

        _secondsLeft--;
        SendAll(new RoomMessage(RoomMessageTypes.Timer, [Math.Max(0, _secondsLeft)]));
        if (_secondsLeft > 0)
        {
            return;
        }

        switch (_players.Count)
        {
            case 0:
                _secondsLeft = options.Value.Rooms.PublicWaitSeconds;
                break;
            case 1:
                var made = bots.Make(_players, Capacity).ToList();
                _players.AddRange(made);
                await SaveAsync();
                foreach (var bot in made)
                {
                    SendAll(bot.ToJoinMessage());
                }

                await StartAsync();
                break;
            default:
                await StartAsync();
                break;
        }
    }

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (stored.State.Setup is null)
        {
            return;
        }

        // The node that held this room died: carry on from its last record, one generation later.
        var record = stored.State;
        _generation = record.Generation + 1;
        _setup = record.Setup;
        // A record from before rooms had dice gets dice of its own; its members never heard a commitment.
        _referee = record.Referee is { } referee ? RoomReferee.Restore(referee) : new RoomReferee(keepsEvents: true);
        _creatorUserId = record.CreatorUserId;
        _started = record.Started;
        _order = record.Order;
        _secondsLeft = record.SecondsLeft;
        _players.AddRange(record.Players);
        foreach (var saved in record.Members)
        {
            var member = new RoomMember(saved.Ticket, _generation, observers, OnLost) { Player = _players.Find(p => p.PlayerId == saved.PlayerId) };
            _members.Add(member);
            if (member.Player is null)
            {
                StartAnnounceDeadline(member);
            }
        }

        if (!IsPrivate && !_started)
        {
            StartWait();
        }

        logger.RoomRecovered(RoomId, _generation, _members.Count);
        await SaveAsync();
        // The listing lived on a node too and may have gone with it.
        await PublishAsync();
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        foreach (var member in _members)
        {
            member.AnnounceDeadline?.Dispose();
            member.GraceDeadline?.Dispose();
        }

        _wait?.Dispose();
        return Task.CompletedTask;
    }

    private void Open(MemberTicket creator, RoomSetup setup)
    {
        _setup = setup;
        _referee = new RoomReferee(keepsEvents: Stored);
        _creatorUserId = creator.UserId;
        if (!IsPrivate)
        {
            _secondsLeft = options.Value.Rooms.PublicWaitSeconds;
            StartWait();
        }
    }

    private void StartWait()
    {
        var self = this.AsReference<IRoomGrain>();
        var second = TimeSpan.FromSeconds(1);
        _wait = clock.Time.CreateTimer(static state => ((IRoomGrain)state!).Tick(), self, second, second);
    }

    private void StartAnnounceDeadline(RoomMember member) =>
        member.AnnounceDeadline = clock.Time.CreateTimer(
            static state => ((Deadline)state!).Expire(), new Deadline(this.AsReference<IRoomGrain>(), member.Ticket.MemberKey),
            TimeSpan.FromSeconds(options.Value.Rooms.AnnounceSeconds), Timeout.InfiniteTimeSpan);

    /// <summary>Writes what the room must not lose before anyone hears of the change.</summary>
    private Task SaveAsync()
    {
        // Not even the record is built where nothing keeps it: this runs on every turn.
        if (!Stored)
        {
            return Task.CompletedTask;
        }

        var record = stored.State;
        record.Setup = _setup;
        record.Referee = _referee?.Record;
        record.CreatorUserId = _creatorUserId;
        record.Started = _started;
        record.Order = _order;
        record.SecondsLeft = _secondsLeft;
        record.Generation = _generation;
        record.Players = [.. _players];
        record.Members = [.. _members.Select(m => new MemberRecord(m.Ticket, m.Player?.PlayerId))];
        return stored.WriteStateAsync();
    }

    private async Task<string?> AnnounceAsync(RoomMember member, RoomMessage message)
    {
        if (member.Player is not null)
        {
            return "announced already";
        }

        if (_started)
        {
            return "the room has started";
        }

        if (!RoomPlayer.TryRead(message, out var player) || player.PlayerId != member.Ticket.PublicId)
        {
            return "announces a player other than its own";
        }

        if (_players.Exists(p => p.PlayerId == player.PlayerId))
        {
            return "this player is in the room already";
        }

        if (Seated >= Capacity)
        {
            _members.Remove(member);
            await SaveAsync();
            Refuse(member, "full");
            await PublishAsync();
            return null;
        }

        member.Player = player;
        member.AnnounceDeadline?.Dispose();
        _players.Add(player);
        await SaveAsync();
        // The listing shows a change before anyone hears of it, so no one who has heard lists the room as it was.
        var starts = !IsPrivate && _players.Count == Capacity;
        if (!starts)
        {
            await PublishAsync();
        }

        SendAll(player.ToJoinMessage());
        if (starts)
        {
            await StartAsync();
        }

        return null;
    }

    private async Task<string?> RelayTurnAsync(RoomMember member, RoomMessage message)
    {
        var (relay, refusal) = member.Player is null || message.TextAt(0) != member.Player.PlayerId
            ? (null, "a turn for another player")
            : _referee!.Judge(member.Player.PlayerId, message);
        if (relay is null)
        {
            // The device takes this quietly; the turn reaches nobody else.
            member.Send(new RoomMessage(RoomMessageTypes.TurnRefused, [refusal!, _referee!.Rolls]));
            return refusal;
        }

        await SaveAsync();
        SendOthers(member, relay);
        return null;
    }

    private async Task<string?> TakeNonceAsync(RoomMember member, RoomMessage message)
    {
        var refusal = _referee!.TakeNonce(member.Ticket.MemberKey, message);
        if (refusal is null)
        {
            await SaveAsync();
        }

        return refusal;
    }

    private string? RelayChat(RoomMember member, RoomMessage message)
    {
        if (member.Player is null || message.TextAt(0) != member.Player.PlayerId)
        {
            return "chat in another player's name";
        }

        SendOthers(member, message);
        return null;
    }

    private async Task<string?> StartPartyAsync(RoomMember member, RoomMessage message)
    {
        if (!IsPrivate)
        {
            return "a public room starts by itself";
        }

        // The creator's account, not its stay: a creator who left and came back still starts the room.
        if (member.Ticket.UserId != _creatorUserId || member.Player is null || message.TextAt(0) != member.Player.PlayerId)
        {
            return "only the room's creator starts it";
        }

        if (_started)
        {
            return "started already";
        }

        if (_players.Count < 2)
        {
            return "fewer than two players";
        }

        await StartAsync();
        return null;
    }

    private async Task StartAsync()
    {
        _started = true;
        _wait?.Dispose();
        _wait = null;
        // Whoever has not announced by now would be a stranger in everyone's match.
        foreach (var silent in _members.Where(m => m.Player is null).ToList())
        {
            _members.Remove(silent);
            Refuse(silent, "silent at the start");
        }

        var start = _referee!.Start([.. _players.Select(p => (p.PlayerId, _members.Find(m => m.Player == p)?.Ticket.MemberKey))]);
        await SaveAsync();
        await PublishAsync();
        SendAll(start);
        logger.RoomStarted(RoomId, _players.Count);
    }

    private async Task<string?> RemoveAsync(RoomMember member, string noticeType)
    {
        if (!_members.Remove(member))
        {
            return null;
        }

        member.Close();
        _referee?.Forget(member.Ticket.MemberKey);
        if (member.Player is not null)
        {
            _referee?.Leave(member.Player.PlayerId);
            _players.Remove(member.Player);
        }

        if (_members.Count > 0)
        {
            await SaveAsync();
        }

        if (_members.Count == 0)
        {
            await VanishAsync();
            return null;
        }

        await PublishAsync();
        if (member.Player is not null)
        {
            SendAll(new RoomMessage(noticeType, [RoomMessageTypes.LeavePrefix + member.Player.PlayerId]));
        }

        return null;
    }

    private void Refuse(RoomMember member, string why)
    {
        logger.TurnedAway(RoomId, member.Ticket.UserName, why);
        member.Send(new RoomMessage(RoomMessageTypes.NotAllowToJoin, [member.Ticket.UserId]));
        member.Close();
    }

    private async Task VanishAsync()
    {
        var roomType = _setup!.RoomType;
        _wait?.Dispose();
        _wait = null;
        _setup = null;
        _referee = null;
        _creatorUserId = null;
        _started = false;
        _order = 0;
        _players.Clear();
        await stored.ClearStateAsync();
        await Directory(roomType).Hide(RoomId);
        DeactivateOnIdle();
    }

    private async Task PublishAsync()
    {
        // A private room is reached by its code alone.
        var open = _setup!.Visible && !IsPrivate && !_started && Seated < Capacity;
        try
        {
            if (open)
            {
                _order = await Directory(_setup.RoomType).Show(new RoomListing(RoomId, _setup.RoomData, Seated, _order));
            }
            else
            {
                await Directory(_setup.RoomType).Hide(RoomId);
            }
        }
        catch (Exception exception) when (exception is OrleansException or TimeoutException)
        {
            // The listing's node may be dying with the cluster not yet agreed on it: the room itself
            // goes on, and its next change lists it again.
            logger.ListingNotUpdated(RoomId, exception.Message);
        }
    }

    /// <summary>A member whose connection can no longer be reached leaves as if its connection had ended.</summary>
    private void OnLost(RoomMember member, Exception error)
    {
        if (!_members.Contains(member))
        {
            logger.ClosedStayUnreachable(RoomId, member.Ticket.UserName, error.Message);
            return;
        }

        if (!member.Away)
        {
            _ = LoseUnreachableAsync(member, error.Message);
        }
    }

    private async Task LoseUnreachableAsync(RoomMember member, string reason)
    {
        try
        {
            await LoseAsync(member, reason);
        }
        catch (Exception exception)
        {
            logger.RoomFault(RoomId, exception);
        }
    }

    /// <summary>
    /// A member out of reach: a seated one is away for its grace period, in case its device comes
    /// back through another node; one that never announced simply goes.
    /// </summary>
    private async Task LoseAsync(RoomMember member, string reason)
    {
        var grace = options.Value.Rooms.GraceSeconds;
        if (member.Player is null || grace <= 0)
        {
            logger.MemberUnreachable(RoomId, member.Ticket.UserName, reason);
            await RemoveAsync(member, RoomMessageTypes.PlayerLeft);
            return;
        }

        logger.MemberAway(RoomId, member.Ticket.UserName, reason, grace);
        member.GoAway(clock.Time.CreateTimer(
            static state => ((AwayDeadline)state!).Expire(), new AwayDeadline(this.AsReference<IRoomGrain>(), member.Ticket.MemberKey),
            TimeSpan.FromSeconds(grace), Timeout.InfiniteTimeSpan));
    }

    // A plain loop: a lambda here would cost every message a closure.
    private RoomMember? MemberOf(string memberKey)
    {
        foreach (var member in _members)
        {
            if (member.Ticket.MemberKey == memberKey)
            {
                return member;
            }
        }

        return null;
    }

    private IRoomDirectoryGrain Directory(string roomType) => GrainFactory.GetGrain<IRoomDirectoryGrain>(roomType);

    private void SendAll(RoomMessage message)
    {
        foreach (var member in _members)
        {
            member.Send(message);
        }
    }

    private void SendOthers(RoomMember sender, RoomMessage message)
    {
        foreach (var member in _members)
        {
            if (member != sender)
            {
                member.Send(message);
            }
        }
    }

    /// <summary>What an away member's grace timer carries.</summary>
    private sealed record AwayDeadline(IRoomGrain Room, string MemberKey)
    {
        public void Expire() => _ = Room.ExpireAway(MemberKey);
    }

    /// <summary>What a member's announcement timer carries: no grain state, only how to call back.</summary>
    private sealed record Deadline(IRoomGrain Room, string MemberKey)
    {
        // One-way: the call returns at once and the room handles it in its own turn.
        public void Expire() => _ = Room.ExpireSilent(MemberKey);
    }
}

using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// The service's one hub. It authenticates connections, checks every request and message it is
/// given, and hands room work to the room grains, wherever in the cluster they live.
/// </summary>
public sealed class RoomHub : Hub
{
    private readonly RoomHubServices _services;

    internal RoomHub(RoomHubServices services) => _services = services;

    private ConnectionSession Session => (ConnectionSession)Context.Items[typeof(ConnectionSession)]!;

    public override Task OnConnectedAsync()
    {
        var rules = _services.Options.Value.Rooms;
        var address = Context.GetHttpContext()?.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        var session = new ConnectionSession(
            RoomHubConnections.Of(Context), address, new MessageRateLimiter(_services.Clock.Time, rules.MessagesPerSecond, rules.MessageBurst),
            ClusterSetup.IsOneNode(_services.Options.Value.Cluster), _services.HubContext, _services.Logger);
        Context.Items[typeof(ConnectionSession)] = session;
        ArmLoginDeadline(session);
        _services.Presence.Sessions.Add(session);
        return Task.CompletedTask;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        Session.LoginDeadline?.Dispose();
        _services.Presence.Sessions.Remove(Session);
        if (Session.EndConnection() is { } stay)
        {
            await LeaveAsync(stay);
        }
    }

    public async Task<AuthReply> Authenticate(AuthRequest request)
    {
        var session = Session;
        if (Throttled(session))
        {
            return new AuthReply(null, MultiplayerErrors.TooManyRequests);
        }

        // The deadline is for asking: a login that a busy service answers late is not ended for it.
        session.LoginDeadline?.Dispose();
        var reply = await _services.Accounts.AuthenticateAsync(request, session.Address, Context.ConnectionAborted);
        if (reply.UserId is not null)
        {
            session.Identity = new MemberIdentity(reply.UserId, request.Arguments[AuthArguments.UserName]);
        }
        else if (session.Identity is null)
        {
            ArmLoginDeadline(session);
        }

        return reply;
    }

    public async Task<RoomListReply> ListRooms(ListRoomsRequest request)
    {
        var error = Admit(RoomRequestRules.IsValid(request));
        if (error is not null)
        {
            return new RoomListReply(null, error);
        }

        var found = await _services.Grains.GetGrain<IRoomDirectoryGrain>(request.RoomType)
            .Find(new Dictionary<string, string>(request.Criteria), request.Limit, request.Offset);
        return new RoomListReply(
            found.Select(room => new RoomInfo(room.RoomId, request.RoomType, room.RoomData, room.MemberCount, RoomGrain.Capacity)).ToList(),
            null);
    }

    public Task<EnterRoomReply> CreateOrJoinRoom(EnterRoomRequest request) =>
        EnterAsync(request, request?.Create is null ? null : new RoomSetup(
            request.Create.RoomType, request.Create.Visible, new Dictionary<string, string>(request.Create.RoomData)), creating: true);

    public Task<EnterRoomReply> JoinRoom(EnterRoomRequest request) => EnterAsync(request, null, creating: false);

    /// <summary>
    /// Checks a message and hands it to the connection's outbox: the call ends before the room has
    /// it, so a message costs no waiting hub call.
    /// </summary>
    public async Task Send(string roomKey, RoomMessage message)
    {
        var session = Session;
        if (Admit(true) is { } error)
        {
            if (error != MultiplayerErrors.TooManyRequests)
            {
                _services.Logger.MessageOutsideSession(session.ConnectionId, error);
            }

            return;
        }

        var stay = session.Stay;
        if (stay is null || stay.RoomKey != roomKey)
        {
            return;
        }

        if (RoomMessageRules.Refusal(message) is { } refusal)
        {
            _services.Logger.MessageRefused(stay.RoomId, message?.Type, session.Identity?.UserName, refusal);
            if (message?.Type == RoomMessageTypes.JoinPlayer)
            {
                // Left unanswered, a device whose announcement is refused would wait in the room for ever.
                var why = message.Fields?.Count > 1 && message.Fields[1]?.Text is { Length: > RoomMessageRules.MaxNameLength }
                    ? MultiplayerErrors.NameTooLong
                    : MultiplayerErrors.InvalidRequest;
                await Clients.Caller.SendAsync(RoomHubProtocol.RoomMessage, roomKey, new RoomMessage(RoomMessageTypes.JoinRefused, [why]));
            }

            return;
        }

        if (!session.Outbox.Post(stay, session.Identity!.Inbound(message)))
        {
            _services.Logger.OutboxFull(stay.RoomId, session.Identity.UserName, RoomOutbox.MaxWaiting);
        }
    }

    public async Task LeaveRoom(string roomKey)
    {
        var session = Session;
        if (session.Stay?.RoomKey == roomKey)
        {
            await LeaveCurrentAsync(session);
        }
    }

    /// <summary>Back to a room whose member's node died, through this connection, with the stay's secret.</summary>
    public async Task<EnterRoomReply> ResumeRoom(ResumeRoomRequest request)
    {
        var error = Admit(RoomRequestRules.IsValid(request));
        if (error is not null)
        {
            return new EnterRoomReply(error);
        }

        var room = _services.Grains.GetGrain<IRoomGrain>(request.RoomId);
        return await AttachAsync(request.RoomId, request.RoomKey, request.StayToken, room.Resume);
    }

    private async Task<EnterRoomReply> EnterAsync(EnterRoomRequest request, RoomSetup? setup, bool creating)
    {
        var error = Admit(RoomRequestRules.IsValid(request) && (!creating || setup is not null));
        if (error is not null)
        {
            return new EnterRoomReply(error);
        }

        var room = _services.Grains.GetGrain<IRoomGrain>(request.RoomId);
        return await AttachAsync(request.RoomId, request.RoomKey, StayToken.New(), ticket => room.Enter(ticket, setup));
    }

    /// <summary>Makes this connection's stay in the room and asks the room to take it through <paramref name="enter"/>.</summary>
    private async Task<EnterRoomReply> AttachAsync(string roomId, string roomKey, string stayToken, Func<MemberTicket, Task<EnterOutcome>> enter)
    {
        var session = Session;
        // One room at a time: entering another is leaving this one.
        await LeaveCurrentAsync(session);
        var identity = session.Identity!;
        var memberKey = session.NextMemberKey();
        var observer = new MemberObserver(_services.Observers, session, roomKey, memberKey, _services.Logger);
        observer.Reference = _services.Observers.Add(observer);
        var room = _services.Grains.GetGrain<IRoomGrain>(roomId);
        if (!session.Begin(new RoomStay(roomId, room, roomKey, memberKey, observer)))
        {
            _services.Observers.Remove(observer.Reference);
            return new EnterRoomReply(MultiplayerErrors.ConnectionLost);
        }

        EnterOutcome outcome;
        try
        {
            outcome = await enter(new MemberTicket(memberKey, identity.UserId, identity.UserName, observer.Reference, _services.Presence.Node,
                identity.PublicId, StayToken.Hash(stayToken)));
        }
        catch
        {
            session.End(memberKey);
            _services.Observers.Remove(observer.Reference);
            throw;
        }

        if (outcome == EnterOutcome.NotFound)
        {
            session.End(memberKey);
            _services.Observers.Remove(observer.Reference);
            return new EnterRoomReply(MultiplayerErrors.RoomNotFound);
        }

        // The connection may have ended while the room let it in, and its leave may have reached the
        // room first; leaving again is harmless.
        if (session.Ended)
        {
            await room.Leave(memberKey);
        }

        return new EnterRoomReply(null, stayToken);
    }

    private async Task LeaveCurrentAsync(ConnectionSession session)
    {
        if (session.Stay is { } stay && session.End(stay.MemberKey))
        {
            await LeaveAsync(stay);
        }
    }

    private async Task LeaveAsync(RoomStay stay)
    {
        try
        {
            // What the member said before it left reaches the room first ("DisconectPlayer" above all).
            await Session.Outbox.DrainedAsync();
            await stay.Room.Leave(stay.MemberKey);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // The room finds out by itself: its next delivery to this stay fails.
            _services.Logger.LeaveFailed(Context.ConnectionId, stay.RoomId, exception);
        }
    }

    /// <summary>Ends the connection unless it asks to log in within the settings' time from now.</summary>
    private void ArmLoginDeadline(ConnectionSession session)
    {
        var context = Context;
        var logger = _services.Logger;
        session.LoginDeadline = _services.Clock.Time.CreateTimer(_ =>
        {
            if (session.Identity is null)
            {
                logger.LoginTooLate(context.ConnectionId, session.Address);
                context.Abort();
            }
        }, null, TimeSpan.FromSeconds(_services.Options.Value.Connections.LoginSeconds), Timeout.InfiniteTimeSpan);
    }

    /// <summary>Null when the call may go ahead, else the error to answer with.</summary>
    private string? Admit(bool valid)
    {
        var session = Session;
        if (Throttled(session))
        {
            return MultiplayerErrors.TooManyRequests;
        }

        if (session.Identity is null)
        {
            return MultiplayerErrors.NotAuthenticated;
        }

        return valid ? null : MultiplayerErrors.InvalidRequest;
    }

    private bool Throttled(ConnectionSession session)
    {
        if (!session.Limiter.TryTake(out var refusedBefore, out var floodBegins))
        {
            if (floodBegins)
            {
                _services.Logger.FloodBegins(session.ConnectionId, session.Identity?.UserName);
            }

            return true;
        }

        if (refusedBefore > 0)
        {
            _services.Logger.FloodEnds(session.ConnectionId, refusedBefore);
        }

        return false;
    }
}

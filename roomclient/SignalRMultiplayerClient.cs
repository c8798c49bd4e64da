using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace QuorvelGames.RoomClient;

/// <summary>
/// The multiplayer client over one SignalR link to the room service. Operation results go through
/// the poster given here (the game's main-thread hand-off); room messages are handed to each room's
/// handler on the link's own thread.
/// </summary>
public sealed class SignalRMultiplayerClient : IMultiplayerClient
{
    private readonly Uri _serviceAddress;
    private readonly Lock _buildGate = new();
    private HubConnection? _link;
    private readonly HttpLogin _login;
    private readonly Action<Action> _post;
    private readonly ILogger _logger;
    private readonly SemaphoreSlim _linkGate = new(1, 1);
    private readonly ConcurrentDictionary<string, SignalRRoomConnection> _rooms = new();
    private readonly Lazy<OrderedSender> _outgoing;
    private AuthRequest? _credentials;
    private volatile bool _linkAuthenticated;

    /// <param name="serviceAddress">The room service's base address, for example http://127.0.0.1:7077.</param>
    /// <param name="postToMainThread">Runs an action on the game's main thread later; never inline on the caller.</param>
    public SignalRMultiplayerClient(Uri serviceAddress, Action<Action> postToMainThread, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(serviceAddress);
        _post = postToMainThread ?? throw new ArgumentNullException(nameof(postToMainThread));
        _logger = logger ?? NullLogger.Instance;
        _serviceAddress = serviceAddress;
        _login = new HttpLogin(serviceAddress);
        _outgoing = new Lazy<OrderedSender>(() => new OrderedSender(_logger));
    }

    // The link and its sender are made for the first room operation: logging in goes over plain
    // HTTP, and a field or a constructor that named their types here would load their libraries
    // (SignalR, channels) in a run that never plays online.
    private HubConnection _hub
    {
        get
        {
            lock (_buildGate)
                return _link ??= Build(_serviceAddress);
        }
    }

    private HubConnection Build(Uri serviceAddress)
    {
        // WebSockets straight away, and the compact binary protocol: one socket and less work per message.
        var hub = new HubConnectionBuilder()
            .WithUrl(new Uri(serviceAddress, RoomHubProtocol.Path), link =>
            {
                link.SkipNegotiation = true;
                link.Transports = HttpTransportType.WebSockets;
            })
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = WireFormat.MessagePack)
            .Build();
        hub.On<string, RoomMessage>(RoomHubProtocol.RoomMessage, (key, message) =>
        {
            if (_rooms.TryGetValue(key, out var room))
            {
                room.Deliver(message);
            }
        });
        hub.On<string>(RoomHubProtocol.RoomClosed, key =>
        {
            if (_rooms.TryRemove(key, out var room))
            {
                room.MarkClosed();
            }
        });
        hub.Closed += OnLinkClosed;
        return hub;
    }

    public void Authenticate(string gameId, string connectionId, IReadOnlyDictionary<string, string> arguments,
        Action<IMultiplayerPlayer> onSuccess, Action<MultiplayerFailure> onFailure)
    {
        var request = new AuthRequest(gameId, connectionId, new Dictionary<string, string>(arguments));
        Run(async () =>
        {
            // Over plain HTTP: a device that never joins a room never loads the link's libraries.
            // The link logs in with the same credentials once a room operation needs it.
            var userId = await _login.LogInAsync(request).ConfigureAwait(false);
            // Later logins reuse these, so registration must not be repeated.
            _credentials = request with { Arguments = WithoutRegistration(request.Arguments) };
            return (IMultiplayerPlayer)new SignalRMultiplayerPlayer(this, userId);
        }, onSuccess, onFailure);
    }

    public async ValueTask DisposeAsync()
    {
        await _outgoing.Value.CompleteAsync().ConfigureAwait(false);
        if (_link is { } link)
            await link.DisposeAsync().ConfigureAwait(false);
        _linkGate.Dispose();
    }

    /// <summary>Invokes a hub method on an authenticated link and posts the outcome.</summary>
    internal void Call<TReply, TResult>(string method, object request, Func<TReply, (TResult? Result, string? Error)> read,
        Action<TResult> onSuccess, Action<MultiplayerFailure> onFailure, Action? onError = null)
        where TResult : class
    {
        Run(async () =>
        {
            await EnsureSessionAsync().ConfigureAwait(false);
            var reply = await InOrder(() => _hub.InvokeAsync<TReply>(method, request)).ConfigureAwait(false);
            var (result, error) = read(reply);
            if (error is not null || result is null)
            {
                throw new ServiceRefusal(error ?? MultiplayerErrors.InvalidRequest);
            }

            return result;
        }, onSuccess, failure =>
        {
            onError?.Invoke();
            onFailure(failure);
        });
    }

    internal SignalRRoomConnection OpenRoom(string roomId)
    {
        var room = new SignalRRoomConnection(this, Guid.NewGuid().ToString("N"), roomId);
        // Registered before the request goes out: the room may speak before the answer arrives.
        _rooms[room.RoomKey] = room;
        return room;
    }

    internal void Forget(SignalRRoomConnection room) => _rooms.TryRemove(room.RoomKey, out _);

    /// <summary>Sends a room message (or a leave) behind everything this client sent before.</summary>
    internal void Enqueue(string method, params object?[] args) => _outgoing.Value.TryQueue(async () =>
    {
        if (_hub.State == HubConnectionState.Connected)
        {
            await _hub.SendCoreAsync(method, args).ConfigureAwait(false);
        }
    });

    internal void ReportHandlerFault(Exception exception) =>
        _logger.LogError(exception, "A room message handler failed");

    private void Run<T>(Func<Task<T>> operation, Action<T> onSuccess, Action<MultiplayerFailure> onFailure)
    {
        _ = Task.Run(async () =>
        {
            MultiplayerFailure failure;
            try
            {
                var result = await operation().ConfigureAwait(false);
                _post(() => onSuccess(result));
                return;
            }
            catch (ServiceRefusal refusal)
            {
                failure = new MultiplayerFailure(refusal.Message, refusal.Message);
            }
            catch (Exception exception) when (!LinkConnected)
            {
                failure = MultiplayerFailure.FromException(
                    _credentials is null ? MultiplayerErrors.Unreachable : MultiplayerErrors.ConnectionLost, exception);
            }
            catch (Exception exception)
            {
                failure = MultiplayerFailure.FromException(MultiplayerErrors.InvalidRequest, exception);
            }

            _post(() => onFailure(failure));
        });
    }

    private bool LinkConnected => _link is { State: HubConnectionState.Connected };

    private async Task EnsureSessionAsync()
    {
        if (_linkAuthenticated && _hub.State == HubConnectionState.Connected)
        {
            return;
        }

        await _linkGate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_linkAuthenticated && _hub.State == HubConnectionState.Connected)
            {
                return;
            }

            var credentials = _credentials ?? throw new ServiceRefusal(MultiplayerErrors.NotAuthenticated);
            await StartLinkAsync().ConfigureAwait(false);
            await AuthenticateLinkAsync(credentials).ConfigureAwait(false);
        }
        finally
        {
            _linkGate.Release();
        }
    }

    private async Task StartLinkAsync()
    {
        if (_hub.State == HubConnectionState.Disconnected)
        {
            _linkAuthenticated = false;
            await _hub.StartAsync().ConfigureAwait(false);
        }
    }

    private async Task<string> AuthenticateLinkAsync(AuthRequest request)
    {
        var reply = await InOrder(() => _hub.InvokeAsync<AuthReply>(RoomHubProtocol.Authenticate, request)).ConfigureAwait(false);
        if (reply.Error is not null || string.IsNullOrEmpty(reply.UserId))
        {
            throw new ServiceRefusal(reply.Error ?? MultiplayerErrors.InvalidRequest);
        }

        _linkAuthenticated = true;
        return reply.UserId;
    }

    private static Dictionary<string, string> WithoutRegistration(IReadOnlyDictionary<string, string> arguments) =>
        arguments.Where(pair => pair.Key != AuthArguments.Register).ToDictionary(pair => pair.Key, pair => pair.Value);

    private Task OnLinkClosed(Exception? error)
    {
        _linkAuthenticated = false;
        foreach (var key in _rooms.Keys)
        {
            if (_rooms.TryRemove(key, out var room))
            {
                room.MarkClosed();
            }
        }

        if (error is not null)
        {
            _logger.LogWarning("The link to the room service ended: {Reason}", error.Message);
        }

        return Task.CompletedTask;
    }

    /// <summary>Runs a call behind the messages sent before it, so the service sees them in the order the game made them.</summary>
    private Task<T> InOrder<T>(Func<Task<T>> call)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var queued = _outgoing.Value.TryQueue(async () =>
        {
            try
            {
                done.SetResult(await call().ConfigureAwait(false));
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        if (!queued)
        {
            done.SetException(new ObjectDisposedException(nameof(SignalRMultiplayerClient)));
        }

        return done.Task;
    }
}

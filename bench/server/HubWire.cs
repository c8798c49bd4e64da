using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using MessagePack;
using QuorvelGames.Server;

namespace QuorvelGames.Bench;

/// <summary>
/// A bench member's link to a SignalR hub: the hub's MessagePack protocol spoken straight over one
/// WebSocket, as the game's client speaks it (no negotiation). A full hub connection costs each
/// message a send queue, pipes and several thread hops, and a timer a second per connection; with
/// thousands of links per generator that was the generator's own CPU, taken from the service it
/// measures. Here a send goes out on the caller's thread, a received message is read where it
/// arrives, and one timer pings every open link. Messages go out one at a time, in the order sent.
/// </summary>
internal sealed class HubWire : IAsyncDisposable
{
    private const byte RecordSeparator = 0x1e;
    private const int InvocationType = 1;
    private const int CompletionType = 3;
    private const int ErrorResult = 1;
    private const int VoidResult = 2;

    /// <summary>Well inside the service's client timeout (30 s by default): a ping says the link is alive.</summary>
    private static readonly TimeSpan PingEvery = TimeSpan.FromSeconds(10);
    private static readonly byte[] Handshake = Encoding.UTF8.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e");
    private static readonly byte[] PingFrame = [2, 0x91, 6];
    private static readonly ConcurrentDictionary<HubWire, bool> Open = new();
    private static readonly Timer Pinger = new(_ =>
    {
        foreach (var wire in Open.Keys)
        {
            wire.Post(PingFrame);
        }
    }, null, PingEvery, PingEvery);

    private readonly ClientWebSocket _socket = new();
    private readonly Action<string, RoomMessage> _onRoomMessage;
    private readonly ConcurrentDictionary<string, TaskCompletionSource<ReadOnlyMemory<byte>>> _calls = new();
    private readonly TaskCompletionSource _handshaken = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock _sendGate = new();
    private readonly Queue<byte[]> _waiting = new();
    private bool _sending;
    private int _nextCall;
    private Task _receiving = Task.CompletedTask;

    /// <param name="onRoomMessage">Each "RoomMessage" the hub sends (room key, message), one at a time, on the link's thread.</param>
    public HubWire(Action<string, RoomMessage> onRoomMessage)
    {
        _onRoomMessage = onRoomMessage;
        _socket.Options.KeepAliveInterval = TimeSpan.Zero;
        GC.KeepAlive(Pinger);
    }

    public async Task ConnectAsync(Uri serviceAddress)
    {
        var hub = new UriBuilder(new Uri(serviceAddress, RoomHubProtocol.Path)) { Scheme = "ws" }.Uri;
        await _socket.ConnectAsync(hub, CancellationToken.None);
        _receiving = Task.Run(ReceiveAsync);
        Post(Handshake);
        await _handshaken.Task;
        Open[this] = true;
    }

    /// <summary>Calls a hub method with one argument and reads its reply (default for a method without one).</summary>
    public async Task<TReply?> InvokeAsync<TRequest, TReply>(string target, TRequest request)
    {
        var id = Interlocked.Increment(ref _nextCall).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var reply = new TaskCompletionSource<ReadOnlyMemory<byte>>(TaskCreationOptions.RunContinuationsAsynchronously);
        _calls[id] = reply;
        Post(Frame(id, target, (ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(1);
            MessagePackSerializer.Serialize(ref w, request, WireFormat.MessagePack);
        }));
        var result = await reply.Task;
        return result.IsEmpty ? default : MessagePackSerializer.Deserialize<TReply>(result, WireFormat.MessagePack);
    }

    /// <summary>Sends a hub method (key, value) without waiting for anything back.</summary>
    public void Send<T>(string target, string key, T value) => Post(Frame(null, target, (ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(2);
        w.Write(key);
        MessagePackSerializer.Serialize(ref w, value, WireFormat.MessagePack);
    }));

    public async ValueTask DisposeAsync()
    {
        Open.TryRemove(this, out _);
        try
        {
            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            await _receiving.WaitAsync(TimeSpan.FromSeconds(5));
        }
        catch (Exception exception) when (exception is WebSocketException or TimeoutException or InvalidOperationException)
        {
            // The link was gone already, or the service did not answer the close: nothing to wait for.
        }

        _socket.Dispose();
    }

    private delegate void ArgumentWriter(ref MessagePackWriter writer);

    /// <summary>An invocation (with an id when a reply is awaited), length-prefixed as the binary hub protocol frames it.</summary>
    private static byte[] Frame(string? id, string target, ArgumentWriter arguments)
    {
        var body = new ArrayBufferWriter<byte>(96);
        var writer = new MessagePackWriter(body);
        writer.WriteArrayHeader(6);
        writer.Write(InvocationType);
        writer.WriteMapHeader(0);
        writer.Write(id);
        writer.Write(target);
        arguments(ref writer);
        writer.WriteArrayHeader(0);
        writer.Flush();
        Span<byte> prefix = stackalloc byte[5];
        var used = 0;
        for (var length = (uint)body.WrittenCount; ; length >>= 7)
        {
            prefix[used++] = (byte)(length < 0x80 ? length : (length & 0x7f) | 0x80);
            if (length < 0x80)
            {
                break;
            }
        }

        var frame = new byte[used + body.WrittenCount];
        prefix[..used].CopyTo(frame);
        body.WrittenSpan.CopyTo(frame.AsSpan(used));
        return frame;
    }

    private void Post(byte[] frame)
    {
        lock (_sendGate)
        {
            if (_sending)
            {
                _waiting.Enqueue(frame);
                return;
            }

            _sending = true;
        }

        _ = SendFromAsync(frame);
    }

    // One send at a time on the socket; a send that completes at once (the usual case) costs no task.
    private async Task SendFromAsync(byte[] frame)
    {
        while (true)
        {
            try
            {
                await _socket.SendAsync(new ReadOnlyMemory<byte>(frame), WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);
            }
            catch (Exception exception) when (exception is WebSocketException or ObjectDisposedException or InvalidOperationException)
            {
                lock (_sendGate)
                {
                    _waiting.Clear();
                    _sending = false;
                }

                return;
            }

            lock (_sendGate)
            {
                if (!_waiting.TryDequeue(out frame!))
                {
                    _sending = false;
                    return;
                }
            }
        }
    }

    private async Task ReceiveAsync()
    {
        var buffer = new byte[1024];
        var filled = 0;
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                if (filled == buffer.Length)
                {
                    Array.Resize(ref buffer, buffer.Length * 2);
                }

                var received = await _socket.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }

                filled += received.Count;
                var read = ReadMessages(buffer.AsMemory(0, filled));
                buffer.AsSpan(read, filled - read).CopyTo(buffer);
                filled -= read;
            }
        }
        catch (Exception exception) when (exception is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The link ended; calls still waiting fail below.
        }
        catch (Exception exception)
        {
            // A fault in reading or in a handler: the link stops hearing, which the tally shows as lost turns.
            await Console.Error.WriteLineAsync("note: a hub link stopped reading: " + exception.Message);
        }
        finally
        {
            Open.TryRemove(this, out _);
            _handshaken.TrySetException(new InvalidOperationException("the hub closed the link during the handshake"));
            foreach (var call in _calls.Values)
            {
                call.TrySetException(new InvalidOperationException("the hub link ended"));
            }
        }
    }

    /// <summary>Reads every whole message at the start of <paramref name="data"/>; the bytes used.</summary>
    private int ReadMessages(ReadOnlyMemory<byte> data)
    {
        var used = 0;
        if (!_handshaken.Task.IsCompleted)
        {
            // The handshake's answer is JSON ending in a record separator: "{}" or one naming an error.
            var end = data.Span.IndexOf(RecordSeparator);
            if (end < 0)
            {
                return 0;
            }

            var answer = Encoding.UTF8.GetString(data.Span[..end]);
            if (answer.Contains("error", StringComparison.Ordinal))
            {
                _handshaken.TrySetException(new InvalidOperationException("the hub refused the handshake: " + answer));
            }

            _handshaken.TrySetResult();
            used = end + 1;
        }

        while (TryReadLength(data.Span[used..], out var length, out var prefix) && data.Length - used - prefix >= length)
        {
            Dispatch(data.Slice(used + prefix, length));
            used += prefix + length;
        }

        return used;
    }

    private static bool TryReadLength(ReadOnlySpan<byte> data, out int length, out int prefix)
    {
        length = 0;
        for (var i = 0; i < Math.Min(5, data.Length); i++)
        {
            length |= (data[i] & 0x7f) << (7 * i);
            if ((data[i] & 0x80) == 0)
            {
                prefix = i + 1;
                return true;
            }
        }

        prefix = 0;
        return false;
    }

    private void Dispatch(ReadOnlyMemory<byte> message)
    {
        var reader = new MessagePackReader(message);
        reader.ReadArrayHeader();
        switch (reader.ReadInt32())
        {
            case InvocationType:
                reader.Skip(); // headers
                reader.Skip(); // invocation id: the hub asks for no answers
                if (reader.ReadString() == RoomHubProtocol.RoomMessage && reader.ReadArrayHeader() == 2)
                {
                    var key = reader.ReadString() ?? "";
                    _onRoomMessage(key, MessagePackSerializer.Deserialize<RoomMessage>(ref reader, WireFormat.MessagePack));
                }

                break;
            case CompletionType:
                reader.Skip(); // headers
                if (reader.ReadString() is { } id && _calls.TryRemove(id, out var call))
                {
                    Complete(call, ref reader, message);
                }

                break;
        }
    }

    private static void Complete(TaskCompletionSource<ReadOnlyMemory<byte>> call, ref MessagePackReader reader, ReadOnlyMemory<byte> message)
    {
        switch (reader.ReadInt32())
        {
            case ErrorResult:
                call.TrySetException(new InvalidOperationException("the hub call failed: " + reader.ReadString()));
                break;
            case VoidResult:
                call.TrySetResult(ReadOnlyMemory<byte>.Empty);
                break;
            default:
                call.TrySetResult(message[(int)reader.Consumed..].ToArray());
                break;
        }
    }
}

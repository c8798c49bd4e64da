using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;

namespace QuorvelGames.Server;

/// <summary>
/// Ends a hub connection from which nothing at all has arrived for the client timeout. SignalR's own
/// client timeout starts only with a client's first ping, so a client that never pings (none of
/// the SignalR clients, but any made by hand) would otherwise be held for as long as it liked.
/// </summary>
internal static class QuietConnections
{
    public static async Task WatchAsync(ConnectionContext connection, ConnectionDelegate next, TimeSpan limit)
    {
        var original = connection.Transport;
        var heard = new HeardReader(original.Input);
        connection.Transport = new Duplex(heard, original.Output);
        using var check = TimeProvider.System.CreateTimer(_ =>
        {
            if (heard.QuietFor > limit)
            {
                connection.Abort(new ConnectionAbortedException("Nothing arrived from the client for the client timeout."));
            }
        }, null, limit, TimeSpan.FromSeconds(1));
        try
        {
            await next(connection);
        }
        finally
        {
            connection.Transport = original;
        }
    }

    private sealed record Duplex(PipeReader Input, PipeWriter Output) : IDuplexPipe;

    /// <summary>
    /// The transport's reader, noting when bytes last arrived. The hub advances the reader after every
    /// read that brought something (and at the connection's end), so that is where it is noted: a
    /// read awaited here would cost every message an allocation.
    /// </summary>
    private sealed class HeardReader(PipeReader inner) : PipeReader
    {
        private long _lastHeard = TimeProvider.System.GetTimestamp();

        public TimeSpan QuietFor => TimeProvider.System.GetElapsedTime(Volatile.Read(ref _lastHeard));

        public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default) => inner.ReadAsync(cancellationToken);

        public override bool TryRead(out ReadResult result) => inner.TryRead(out result);

        public override void AdvanceTo(SequencePosition consumed)
        {
            Heard();
            inner.AdvanceTo(consumed);
        }

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined)
        {
            Heard();
            inner.AdvanceTo(consumed, examined);
        }

        public override void CancelPendingRead() => inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        private void Heard() => Volatile.Write(ref _lastHeard, TimeProvider.System.GetTimestamp());
    }
}

/*
 * Runs a real redis-server as a child process for tests that need one. StartAsync picks a port,
 * launches the process and reads its output until the ready line appears; the private constructor
 * wraps the process after that, so a caller does not get a server that is still starting. Dispose
 * kills the process and waits for its end.
 */
using System.Diagnostics;
using System.Globalization;

namespace QuorvelGames.Server.Tests;

/// <summary>A private redis-server on a free loopback port that keeps nothing on disk.</summary>
public sealed class RedisServer : IDisposable
{
    private readonly Process _process;

    private RedisServer(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public string ConnectionString => $"127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}";

    public static async Task<RedisServer> StartAsync()
    {
        var port = FreePort.Next();
        var start = new ProcessStartInfo("redis-server")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" })
        {
            start.ArgumentList.Add(arg);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("redis-server could not be started");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start reports a missing executable as a Win32Exception, which is turned into
            // a hint on what to install.
            throw new InvalidOperationException("the cluster tests need redis-server (apt-get install redis-server)", e);
        }

        // The redirected error stream has to be drained, or a full pipe would block the server;
        // the text itself is dropped.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // A null line means the output was closed, which ends the loop and leads to the throw
        // below.
        while (await process.StandardOutput.ReadLineAsync(patience.Token) is { } line)
        {
            if (line.Contains("Ready to accept connections", StringComparison.Ordinal))
            {
                // Output is drained from here on for the same reason, unawaited because the read
                // lasts as long as the process.
                _ = process.StandardOutput.ReadToEndAsync();
                return new RedisServer(process, port);
            }
        }

        process.Dispose();
        throw new InvalidOperationException("redis-server ended before it accepted connections");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }
}

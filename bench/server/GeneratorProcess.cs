using System.Diagnostics;
using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>The parent's side of one generator process: it is told when to start, and reports its counts and deliveries.</summary>
internal sealed class GeneratorProcess : IDisposable
{
    private readonly Process _process;
    private readonly GeneratorJob _job;

    private GeneratorProcess(Process process, GeneratorJob job)
    {
        _process = process;
        _job = job;
    }

    public static GeneratorProcess Start(GeneratorJob job)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(GeneratorProcess).Assembly.Location);
        foreach (var arg in job.ToArguments())
        {
            start.ArgumentList.Add(arg);
        }

        return new GeneratorProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started"), job);
    }

    /// <summary>Waits for the generator to say <paramref name="word"/>; fails when it ends first.</summary>
    public async Task ExpectAsync(string word)
    {
        var line = await _process.StandardOutput.ReadLineAsync();
        if (line != word)
        {
            throw new InvalidOperationException($"a generator said \"{line}\" instead of \"{word}\" (exit {(_process.HasExited ? _process.ExitCode : "-")})");
        }
    }

    public void Go()
    {
        _process.StandardInput.WriteLine(Generator.Go);
        _process.StandardInput.Flush();
    }

    public async Task<GeneratorCounts> CountsAsync()
    {
        var line = await _process.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("a generator ended without its counts");
        var n = line.Split(' ').Select(x => long.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        await _process.WaitForExitAsync();
        return new GeneratorCounts(n[0], n[1], n[2], n[3], n[4], ReadDeliveries(_job.Output));
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
        File.Delete(_job.Output);
    }

    private static Delivery[] ReadDeliveries(string path)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        var deliveries = new Delivery[file.BaseStream.Length / (sizeof(int) + sizeof(float))];
        for (var i = 0; i < deliveries.Length; i++)
        {
            deliveries[i] = new Delivery(file.ReadInt32(), file.ReadSingle());
        }

        return deliveries;
    }
}

internal sealed record GeneratorCounts(long Expected, long Delivered, long Duplicated, long OutOfOrder, long Refused, Delivery[] Deliveries);

using System.Diagnostics;

namespace QuorvelGames.Bench;

/// <summary>The parent's side of one generator process: it is told when to start, and reports what its rooms did.</summary>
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
        // Idle pool threads sleep at once instead of spinning: the generators share the machine's
        // cores with the service they measure, and the spinning was over a third of their CPU.
        start.Environment[BenchCluster.SpinLimitVariable] = "0";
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

    public TimeSpan CpuTime()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    public double ResidentMegabytes() => ServiceProcess.ResidentMegabytesOf(_process.Id);

    public void Go()
    {
        _process.StandardInput.WriteLine(Generator.Go);
        _process.StandardInput.Flush();
    }

    /// <summary>What every room of this generator did.</summary>
    public async Task<RoomTally[]> TalliesAsync()
    {
        await ExpectAsync(Generator.Written);
        await _process.WaitForExitAsync();
        using var file = new BinaryReader(File.OpenRead(_job.Output));
        return [.. RoomTally.ReadAll(file)];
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
}

namespace QuorvelGames.Tests.Platform;

/// <summary>A fresh folder on disk for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("tumbrix-platform-").FullName;

    public string File(string name) => System.IO.Path.Combine(path, name);

    public void Dispose() => Directory.Delete(path, recursive: true);
}

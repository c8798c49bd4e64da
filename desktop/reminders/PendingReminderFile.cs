using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The reminders of one profile on disk, with the channels they post on. Each change is a read,
/// change and safe write (the store's write, flush and rename) under a lock on a side file, so the
/// game and a delivery running at the same moment neither see half a file nor undo each other's
/// change. A file that cannot be read counts as no reminders, and is logged.
/// </summary>
internal sealed class PendingReminderFile(string path, ILogger logger)
{
    internal sealed record Content
    {
        public List<NotificationChannel> channels { get; init; } = [];
        public List<PendingReminder> reminders { get; init; } = [];
    }

    private static readonly TimeSpan lockTime = TimeSpan.FromSeconds(10);
    private static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    public string path { get; } = path;

    /// <summary>What is on disk now, for a look without a change.</summary>
    public Content Read()
    {
        try
        {
            return JsonSerializer.Deserialize<Content>(File.ReadAllBytes(path), json) ?? new Content();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Content();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            logger.RemindersUnreadable(path, e.Message);
            return new Content();
        }
    }

    /// <summary>Runs <paramref name="change"/> on the content under the lock and writes the result.</summary>
    public async Task Update(Func<Content, Task> change)
    {
        using var held = await LockAsync();
        var content = Read();
        await change(content);
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(content, json));
    }

    // An open with no sharing takes an exclusive lock on the side file, held until the stream closes.
    private async Task<FileStream> LockAsync()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var deadline = DateTime.UtcNow + lockTime;
        while (true)
        {
            try
            {
                return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(20);
            }
        }
    }
}

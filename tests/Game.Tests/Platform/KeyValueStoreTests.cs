/*
 * Checks a key-value store of strings and integers kept in one JSON file. Most checks write
 * through one store and read through a second one opened on the same path, which shows what is on
 * disk rather than in memory. The remaining tests cover the side file used for replacing,
 * unreadable content that is set aside, and writes that fail.
 */
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string storeFile => _folder.File("store.json");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("Coins", "plain key")]
    [InlineData("key with \"quotes\", \\ and\nline breaks", "text with \"quotes\", \\ and\r\nline breaks\ttabs")]
    [InlineData("ключ 🎲", "значение ü ✓")]
    [InlineData("", "")]
    public void Values_survive_a_restart(string key, string text)
    {
        var first = new KeyValueStore(storeFile);
        first.SetString(key, text);
        // The suffix keeps the number from overwriting the text under the same key; for the empty
        // key it gives "#n".
        first.SetInt(key + "#n", int.MinValue);
        first.SetInt("max", int.MaxValue);

        var second = new KeyValueStore(storeFile);
        // The default differs from every stored text, so an empty text that was stored is told
        // apart from a key that is absent.
        Assert.Equal(text, second.GetString(key, "absent"));
        Assert.Equal(int.MinValue, second.GetInt(key + "#n", 0));
        Assert.Equal(int.MaxValue, second.GetInt("max", 0));
    }

    [Fact]
    public void Keys_are_exact_and_typed()
    {
        var store = new KeyValueStore(storeFile);
        store.SetInt("Coins", 5000);
        store.SetString("username", "Guest_123");

        Assert.False(store.HasKey("coins"));
        // Keys are case-sensitive: "coins" is absent although "Coins" holds 5000, so the caller's
        // default 7 comes back.
        Assert.Equal(7, store.GetInt("coins", 7));
        // A value read as the other type gives the caller's default, as the engine's store does.
        Assert.Equal("none", store.GetString("Coins", "none"));
        Assert.Equal(-1, store.GetInt("username", -1));

        // Setting a text under a key that held a number replaces both the value and its type.
        store.SetString("Coins", "now text");
        Assert.Equal("now text", new KeyValueStore(storeFile).GetString("Coins", ""));
    }

    [Fact]
    public void Every_change_is_on_disk_at_once()
    {
        var store = new KeyValueStore(storeFile);
        store.SetInt("login", 1);
        Assert.Equal(1, new KeyValueStore(storeFile).GetInt("login", 0));

        store.SetInt("login", 0);
        // The default is 9 so that a stored 0 cannot be mistaken for a lost key.
        Assert.Equal(0, new KeyValueStore(storeFile).GetInt("login", 9));

        store.DeleteKey("login");
        Assert.False(new KeyValueStore(storeFile).HasKey("login"));
    }

    [Fact]
    public void Replacing_the_file_leaves_no_side_file_and_ignores_one_left_by_a_kill()
    {
        // Half-written text under the side file's name imitates a process that was killed during a
        // save.
        File.WriteAllText(storeFile + ".tmp", "{ half a file from a writer that was kil");
        var store = new KeyValueStore(storeFile);
        store.SetString("userid", "abc");

        // Only the store remains after the write, so the leftover was neither read as data nor
        // left lying in the folder.
        Assert.Equal(["store.json"], Directory.GetFiles(_folder.path).Select(Path.GetFileName));
        Assert.Equal("abc", new KeyValueStore(storeFile).GetString("userid", ""));
    }

    /// <summary>
    /// One bad value condemns the whole file: 12345678901 is valid JSON but exceeds the largest
    /// 32-bit integer, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{ \"login\": 1, \"userid\": ")] // torn
    [InlineData("")] // empty
    [InlineData("[1, 2, 3]")] // not an object
    [InlineData("{ \"login\": true }")] // a value of neither type
    [InlineData("{ \"Coins\": 12345678901 }")] // beyond 32 bits
    [InlineData("\u0000\u0001binary\u00ff")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(storeFile, content);
        var logger = new RecordingLogger();

        var store = new KeyValueStore(storeFile, logger);

        Assert.False(store.HasKey("login"));
        // The file is moved rather than copied, so the store's path stays empty until the next
        // write.
        Assert.False(File.Exists(storeFile));
        var aside = Assert.Single(Directory.GetFiles(_folder.path, "store.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The log line must name the kept file, so that someone can find the old data.
        Assert.Contains(logger.lines, l => l.level >= LogLevel.Warning && l.text.Contains(aside, StringComparison.Ordinal));

        store.SetInt("login", 2);
        Assert.Equal(2, new KeyValueStore(storeFile).GetInt("login", 0));
        // A later save creates a new store file and leaves the kept one untouched.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Two_unreadable_files_in_a_row_are_both_kept()
    {
        File.WriteAllText(storeFile, "first");
        // Opening the store is enough to set the bad file aside; nothing has to be written.
        _ = new KeyValueStore(storeFile);
        File.WriteAllText(storeFile, "second");
        _ = new KeyValueStore(storeFile);

        // Sorted because the order in which a folder lists its files is not guaranteed. Both texts
        // survive only if the second file gets a name of its own.
        var kept = Directory.GetFiles(_folder.path, "store.json.unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_stays_for_the_run()
    {
        // A folder in the place of the side file makes every replace fail.
        Directory.CreateDirectory(storeFile + ".tmp");
        var logger = new RecordingLogger();
        var store = new KeyValueStore(storeFile, logger);

        store.SetInt("Coins", 300);

        // The failed save does not throw and does not undo the change: the same store still
        // answers 300 from memory.
        Assert.Equal(300, store.GetInt("Coins", 0));
        Assert.Contains(logger.lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void The_folder_is_made_when_missing()
    {
        var nested = _folder.File(Path.Combine("profile", "deeper", "store.json"));
        // Neither "profile" nor "deeper" exists beforehand, so the write has to create the whole
        // chain of folders.
        new KeyValueStore(nested).SetInt("sound", 0);
        Assert.Equal(0, new KeyValueStore(nested).GetInt("sound", 1));
    }
}

/*
 * Runs ProcessUrlOpener against a real child process, to show that a web address arrives as a
 * single, uninterpreted argument and that other input starts nothing. The constructor writes the
 * opener script into a temporary folder; a test calls OpenUrl, then RecordedArguments waits for
 * the script's record. Refusals and failed starts must return false and leave a line in the
 * logger.
 */
using System.Runtime.Versioning;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

/// <summary>The opener program is a script that records its arguments, one per line.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class ProcessUrlOpenerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _opener;
    private readonly string _record;

    public ProcessUrlOpenerTests()
    {
        _record = _folder.File("arguments");
        _opener = _folder.File("opener.sh");
        // The script writes the argument count and then the arguments to a .part file and renames
        // it, so a reader that sees the record file sees all of it.
        File.WriteAllText(_opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{_record}.part'\nmv '{_record}.part' '{_record}'\n");
        File.SetUnixFileMode(_opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => _folder.Dispose();

    private string[] RecordedArguments()
    {
        // The script is a separate process and may still be running when OpenUrl returns, hence
        // the polling.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(_record))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the opener was never run");
            Thread.Sleep(10);
        }
        return File.ReadAllLines(_record);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.quorvelgames.tumbrix&hl=en")]
    [InlineData("http://example.com/a;touch${IFS}pwned$(id)`id`|x")]
    public void A_web_address_reaches_the_opener_as_one_argument_without_a_shell(string url)
    {
        Assert.True(new ProcessUrlOpener(new RecordingLogger(), _opener).OpenUrl(url));

        // The first line is the count, so an address split at a space or semicolon would not give
        // 1. The address is expected in the form Uri normalises it to.
        Assert.Equal(["1", new Uri(url).AbsoluteUri], RecordedArguments());
        Assert.Equal(["arguments", "opener.sh"], Directory.GetFiles(_folder.path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("ssh://host")]
    public void Anything_else_is_refused_and_logged(string url)
    {
        var logger = new RecordingLogger();

        Assert.False(new ProcessUrlOpener(logger, _opener).OpenUrl(url));
        Assert.NotEmpty(logger.lines);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var logger = new RecordingLogger();

        Assert.False(new ProcessUrlOpener(logger, _folder.File("no-such-program")).OpenUrl("https://example.com/"));
        Assert.NotEmpty(logger.lines);
    }
}

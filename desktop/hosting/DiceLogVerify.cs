namespace QuorvelGames.Desktop;

/// <summary>
/// <c>--verify FILE</c>: checks a saved dice log again, without starting the game. Prints
/// "verified: N rolls" and gives 0, or says what fails (which roll, or the seed) and gives 1.
/// </summary>
internal static class DiceLogVerify
{
    public static int Run(string path, TextWriter output)
    {
        DiceLog log;
        try
        {
            log = DiceLog.FromJson(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            output.WriteLine($"not verified: {path} cannot be read as a dice log: {e.Message}");
            return 1;
        }
        var check = DiceLogCheck.Of(log);
        output.WriteLine(check.Verified ? $"verified: {check.Rolls} rolls" : $"not verified: {check.Fault}");
        return check.Verified ? 0 : 1;
    }
}

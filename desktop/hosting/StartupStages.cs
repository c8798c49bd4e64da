using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace QuorvelGames.Desktop;

/// <summary>
/// How long each stage of a start took, from the process's own start to the first frame drawn, for
/// the debug log: where a slow start spends its time.
/// </summary>
internal static class StartupStages
{
    private static readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private static readonly List<(string stage, double atMs)> marks = [];
    private static readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Done once the window's first frame is shown.</summary>
    public static Task firstFrameShown => firstFrame.Task;

    public static void FirstFrameShown() => firstFrame.TrySetResult();

    /// <summary>Milliseconds since the process started.</summary>
    public static double now => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>Notes that <paramref name="stage"/> ended now.</summary>
    public static void Ended(string stage)
    {
        lock (marks)
            marks.Add((stage, now));
    }

    /// <summary>"runtime 180 ms, configuration 35 ms, ...": each stage's own time, in order.</summary>
    public static string Summary()
    {
        var text = new StringBuilder();
        var since = 0.0;
        lock (marks)
        {
            foreach (var (stage, at) in marks)
            {
                if (text.Length > 0)
                    text.Append(", ");
                text.Append(CultureInfo.InvariantCulture, $"{stage} {at - since:0} ms");
                since = at;
            }
        }
        return text.ToString();
    }
}

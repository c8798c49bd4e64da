using System.Collections;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Makes what a later scene shows on a worker while this one shows, so changing scenes does not wait
/// for it: the menus' pictures and the sounds at the splash, a match's pictures at home. Only what the
/// next scene needs, since a picture made ahead keeps its pixels until it is first drawn. One batch
/// at a time, so few painters' buffers are held at once.
/// </summary>
public sealed class ArtAhead : Component
{
    private static readonly Lock gate = new();
    private static Task last = Task.CompletedTask;

    /// <summary>Makes the batch; true when it painted anything.</summary>
    public Func<bool>? make;

    protected override void Start() => StartCoroutine(AfterFirstFrame());

    // The scene's first frame is drawn before the worker takes any core.
    private IEnumerator AfterFirstFrame()
    {
        yield return null;
        Queue(make!, engine.logger);
    }

    /// <summary>Runs <paramref name="make"/> on a worker once the batches queued before it are done.</summary>
    public static void Queue(Func<bool> make, ILogger logger)
    {
        lock (gate)
            last = last.ContinueWith(_ => Run(make, logger), TaskScheduler.Default);
    }

    private static void Run(Func<bool> make, ILogger logger)
    {
        try
        {
            // Painting leaves megabytes of garbage and a heap grown to hold it: give that memory back.
            if (make())
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception e)
        {
            logger.LogError(e, "Making the pictures and sounds ahead of need failed");
        }
    }
}

namespace QuorvelGames.Platform;

/// <summary>
/// Something that finishes in the background (a scene load, a web request). A frame task that
/// yields it resumes on the first frame after <see cref="isDone"/> turns true.
/// </summary>
public abstract class AsyncOperation
{
    public abstract bool isDone { get; }

    /// <summary>How far along the operation is, 0 to 1.</summary>
    public virtual float progress => isDone ? 1f : 0f;
}

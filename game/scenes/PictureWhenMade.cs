using System.Collections;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// An image whose picture takes a while to make: the first frame is drawn with the image's stand-in
/// colour, then a worker makes the picture and the image shows it, so the scene shows at once.
/// </summary>
public sealed class PictureWhenMade : Component
{
    public Func<Picture>? make;

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        yield return null;
        var making = Task.Run(make!);
        yield return new WaitUntil(() => making.IsCompleted);
        if (!making.IsCompletedSuccessfully)
        {
            engine.logger.LogError(making.Exception, "The picture of '{Object}' could not be made", gameObject);
            yield break;
        }
        var image = GetComponent<Image>()!;
        image.sprite = making.GetAwaiter().GetResult(); // completed: this does not wait
        image.color = Color.white;
    }
}

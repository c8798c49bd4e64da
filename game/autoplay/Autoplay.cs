using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Plays the game by pressing the controls a player would, for demos and checks: signs in as a guest,
/// starts a match against the computer and taps the die on each of the user's turns until a result
/// panel shows. The host calls <see cref="BeforeFrame"/> before every frame; taps go through the
/// pointer, so a control that a player could not reach is not pressed either.
/// </summary>
public sealed class Autoplay(Engine engine)
{
    // A player does not tap on the very frame a control appears; neither does this.
    private const int framesBetweenTaps = 12;

    private int _quietFrames = framesBetweenTaps;
    private Vector2? _releaseAt;

    /// <summary>How many times the user rolled the die.</summary>
    public int turns { get; private set; }

    /// <summary>"win" or "lose" once a result panel shows; null while the match goes on.</summary>
    public string? result { get; private set; }

    public string resultLine => string.Create(CultureInfo.InvariantCulture, $"result: {result} turns={turns}");

    public void BeforeFrame()
    {
        if (_releaseAt is { } point)
        {
            engine.input.SetPointer(point, false);
            _releaseAt = null;
            return;
        }
        if (result != null || engine.isLoadingScene || --_quietFrames > 0)
            return;
        _quietFrames = framesBetweenTaps;
        switch (engine.activeScene.name)
        {
            case "Login":
                Tap("GuestButton");
                break;
            case "Home":
                if (!Tap("Play"))
                    Tap("PlayComputer");
                break;
            case "Game":
                PlayMatch();
                break;
        }
    }

    private void PlayMatch()
    {
        if (IsShown("GameWin"))
            result = "win";
        else if (IsShown("GameLose"))
            result = "lose";
        else if (Tap("Dice"))
            turns++;
    }

    private bool IsShown(string name) => FindReachable(name, needButton: false) != null;

    /// <summary>Taps the shown control of this name, if a tap at its centre would reach it.</summary>
    private bool Tap(string name)
    {
        var target = FindReachable(name, needButton: true);
        if (target == null)
            return false;
        var point = target.rect.world.center * engine.ui.ScreenScale(target.root);
        if (engine.ui.HitTest(point)?.GetComponentInParent<Button>() != target.GetComponent<Button>())
            return false;
        engine.input.SetPointer(point, true);
        _releaseAt = point;
        return true;
    }

    private GameObject? FindReachable(string name, bool needButton)
    {
        foreach (var root in engine.activeScene.rootObjects)
        {
            var found = Search(root, name, needButton);
            if (found != null)
                return found;
        }
        return null;
    }

    private static GameObject? Search(GameObject obj, string name, bool needButton)
    {
        if (!obj.activeInHierarchy)
            return null;
        if (obj.name == name && (!needButton || obj.GetComponent<Button>() is { } b && b.IsReachable()))
            return obj;
        foreach (var child in obj.children)
        {
            var found = Search(child, name, needButton);
            if (found != null)
                return found;
        }
        return null;
    }
}

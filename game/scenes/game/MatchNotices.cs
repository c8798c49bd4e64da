using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// What the game scene shows beside the moves: the "Your turn" cue (a tag on the user's panel and a
/// glow that breathes behind the die) and the toast over the board's top rows.
/// </summary>
internal static class MatchNotices
{
    private const float cueBeat = 0.9f;

    /// <summary>Build before the die, so the glow lies under it.</summary>
    public static GameObject YourTurn(GameObject canvas, Vector2 panel, Vector2 die, float dieSize)
    {
        var cue = Ui.Node(canvas, "YourTurn");
        var glow = Ui.Image(cue, "Glow", MenuSkin.glow, MenuUi.gold);
        glow.raycastTarget = false;
        glow.rect.Place(0f, 0f, die.x, die.y, 520, 520);
        glow.gameObject.AddComponent<Animator>().AddState(new AnimationClip("breathe", cueBeat, true, (obj, t) =>
        {
            var beat = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t / cueBeat);
            obj.rect.scale = 0.85f + 0.2f * beat;
            obj.GetComponent<Image>()!.color = MenuUi.gold.WithAlpha(0.6f + 0.4f * beat);
        }));
        // The same frame that marks whose turn it is on the players' panels.
        var frame = Ui.Image(cue, "Frame", UiArt.Button(ButtonColor.Orange));
        frame.sliceBorder = UiArt.ButtonBorder;
        frame.raycastTarget = false;
        frame.rect.Place(0f, 0f, die.x, die.y, dieSize + 40, dieSize + 40);
        frame.gameObject.AddComponent<Animator>().AddState(new AnimationClip("beat", cueBeat, true, (obj, t) =>
            obj.rect.scale = 1.2f + 0.05f * MathF.Sin(MathF.Tau * t / cueBeat)));

        var tag = MenuUi.Box(cue, "Tag", MenuUi.Tone(ButtonColor.Orange));
        tag.raycastTarget = false;
        tag.rect.Place(0f, 0f, panel.x, panel.y - 112, 300, 70);
        MenuUi.Label(tag.gameObject, "Text", "Your turn!", 44, Color.white, bold: true).rect.Fill(4);
        tag.gameObject.AddComponent<Animator>().AddState(new AnimationClip("beat", cueBeat, true, (obj, t) =>
            obj.rect.scale = 1f + 0.06f * MathF.Max(0, MathF.Sin(MathF.Tau * t / cueBeat))));
        cue.SetActive(false);
        return cue;
    }

    public static MatchToast Toast(GameObject canvas, float y)
    {
        var box = MenuUi.Box(canvas, "Toast", Color.FromRgb(0x2B1608, 0.86f));
        box.raycastTarget = false;
        box.rect.Place(0.5f, 0f, 0, y, 900, 110);
        // Two lines at most: a long name still leaves room for what happened.
        var text = MenuUi.Label(box.gameObject, "Text", "", 44, Color.white, bold: true);
        text.rect.Fill(12);
        var toast = box.gameObject.AddComponent<MatchToast>();
        toast.message = text;
        toast.group = box.gameObject.AddComponent<CanvasGroup>();
        toast.group.blocksRaycasts = false;
        box.gameObject.SetActive(false);
        return toast;
    }
}

using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The die: a button that rolls for the user, its "dice_rotate" tumble (the faces flicker while it
/// spins), the face image "ChildDice", and the turn arrow that bobs above it.
/// </summary>
internal static class DieBuilder
{
    public const string rollState = "dice_rotate";
    private const float size = 210f;
    private const float rollLength = 0.4f;

    public static Image Build(GameObject parent, Vector2 at, Action roll)
    {
        var button = Ui.Button(parent, "Dice", DiceArt.Face(1), "", 0, roll);
        button.interactable = false;
        var dice = button.GetComponent<Image>()!;
        dice.rect.Place(0f, 0f, at.x, at.y, size, size);
        var face = Ui.Image(dice.gameObject, "ChildDice", DiceArt.Face(1));
        face.rect.Fill();

        var animator = dice.gameObject.AddComponent<Animator>();
        animator.AddState(new AnimationClip(rollState, rollLength, false, Tumble));
        animator.enabled = false;
        return dice;
    }

    /// <summary>Two turns with a bounce, showing a different face every few hundredths of a second.</summary>
    private static void Tumble(GameObject die, float t)
    {
        var k = t / rollLength;
        die.rect.rotation = 720f * k;
        die.rect.scale = 1f + 0.18f * MathF.Sin(MathF.PI * k);
        var image = die.GetComponent<Image>();
        if (image != null)
            image.sprite = DiceArt.Face(1 + (int)(k * 13) % 6);
    }

    public static GameObject Arrow(GameObject parent, Vector2 at)
    {
        var arrow = Ui.Image(parent, "Arrow", EmblemArt.TurnArrow);
        arrow.raycastTarget = false;
        arrow.rect.Place(0f, 0f, at.x, at.y, 96, 120);
        var baseY = at.y;
        arrow.gameObject.AddComponent<Animator>().AddState(new AnimationClip("bob", 0.8f, true, (obj, t) =>
            obj.rect.anchoredPosition = new Vector2(at.x, baseY - 16f * MathF.Sin(MathF.PI * t / 0.8f))));
        arrow.gameObject.SetActive(false);
        return arrow.gameObject;
    }
}

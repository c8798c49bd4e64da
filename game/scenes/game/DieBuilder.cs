using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The die: a button that rolls for the user, its "dice_rotate" tumble (the faces flicker while it
/// spins) that ends with the rolled face popping up large, the face image "ChildDice", and the turn
/// arrow that bobs above it. Between turns the die keeps its colours, so the rolled face reads clearly.
/// </summary>
internal static class DieBuilder
{
    public const string rollState = "dice_rotate";
    private const string shownState = "dice_show";
    private const float showLength = 0.45f;
    private const float shownScale = 1.22f;
    public const float size = 210f;
    private const float rollLength = 0.4f;

    public static Image Build(GameObject parent, Vector2 at, Action roll)
    {
        var button = Ui.Button(parent, "Dice", DiceArt.Face(1), "", 0, roll);
        button.interactable = false;
        // Space or Enter rolls: the die takes the keys only while it is the player's to roll.
        button.isDefault = true;
        button.dimsWhenDisabled = false;
        var dice = button.GetComponent<Image>()!;
        dice.rect.Place(0f, 0f, at.x, at.y, size, size);
        var face = Ui.Image(dice.gameObject, "ChildDice", DiceArt.Face(1));
        face.rect.Fill();

        var animator = dice.gameObject.AddComponent<Animator>();
        animator.AddState(new AnimationClip(rollState, rollLength, false, Tumble) { next = shownState });
        animator.AddState(new AnimationClip(shownState, showLength, false, Show));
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

    /// <summary>The rolled face jumps out, then settles a little larger than the die at rest.</summary>
    private static void Show(GameObject die, float t)
    {
        var k = t / showLength;
        die.rect.rotation = 0;
        die.rect.scale = k < 0.3f ? 1f + (1.45f - 1f) * (k / 0.3f) : 1.45f + (shownScale - 1.45f) * Curves.SmoothStep(0.3f, 1f, k);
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

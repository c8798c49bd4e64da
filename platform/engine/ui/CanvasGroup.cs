namespace QuorvelGames.Platform;

/// <summary>Opacity of a whole panel. Fully transparent still takes taps unless told otherwise.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}

namespace QuorvelGames.Platform;

/// <summary>Something the UI draws. A raycast target catches the pointer for the nearest button above it.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    internal abstract void Draw(DrawList list, in Frame frame, float screenScale, Color tint);
}

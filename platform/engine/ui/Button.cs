namespace QuorvelGames.Platform;

/// <summary>
/// A control that calls its listeners when the pointer is pressed and released on it. It takes the
/// pointer through the graphics of its object and children; a disabled button shows dimmed.
/// </summary>
public sealed class Button : Component
{
    public ClickEvent onClick { get; } = new();
    public bool interactable { get; set; } = true;

    /// <summary>Whether it looks dimmed while not interactable; a die that shows its rolled face stays bright.</summary>
    public bool dimsWhenDisabled { get; set; } = true;

    /// <summary>Enter and Space press it while no other control has the keyboard and nothing covers it.</summary>
    public bool isDefault { get; set; }

    /// <summary>True while the pointer holds it down; the renderer draws it pressed.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Whether a tap on it now would reach it: shown, enabled and not blocked by a group.</summary>
    public bool IsReachable() => isActiveAndEnabled && interactable && UiSystem.GroupsAllow(gameObject, interactableOnly: true);

    internal void Press()
    {
        if (IsReachable())
            onClick.Invoke();
    }
}

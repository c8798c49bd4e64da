namespace QuorvelGames.Platform;

/// <summary>
/// Marks an object that covers everything below it while shown: the back key goes to the topmost
/// one alone (the scene under it never sees that press), and typing leaves fields outside it.
/// </summary>
public sealed class Modal : Component
{
    public Action? onBack { get; set; }

    protected internal override void OnEnable() => Engine.current.ui.Cover(this);

    protected internal override void OnDisable() => Engine.current.ui.Uncover(this);

    protected internal override void OnDestroy() => Engine.current.ui.Uncover(this);
}

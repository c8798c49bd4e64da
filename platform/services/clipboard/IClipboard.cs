namespace QuorvelGames.Platform;

/// <summary>The system clipboard; the share sheet of a phone becomes a copy on the desktop.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>The clipboard's text, or empty text when it holds none.</summary>
    string GetText();
}

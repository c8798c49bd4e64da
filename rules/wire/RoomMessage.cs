namespace QuorvelGames.Rules;

/// <summary>A room message: a type name and fields read by position from 0, for example <c>new RoomMessage("PlayerTurn", [id, 12, 4])</c>.</summary>
public sealed record RoomMessage(string Type, IReadOnlyList<RoomField> Fields)
{
    /// <summary>The text at <paramref name="index"/>, or null when there is no text field there.</summary>
    public string? TextAt(int index) =>
        index >= 0 && index < Fields.Count && Fields[index].IsText ? Fields[index].Text : null;

    /// <summary>The integer at <paramref name="index"/>, or null when there is no integer field there.</summary>
    public int? NumberAt(int index) =>
        index >= 0 && index < Fields.Count && Fields[index].IsNumber ? Fields[index].Number : null;

    public override string ToString() => $"{Type}({string.Join(", ", Fields)})";
}

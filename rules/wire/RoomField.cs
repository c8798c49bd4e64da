namespace QuorvelGames.Rules;

/// <summary>
/// One field of a room message: either a text or a 32-bit integer. Exactly one of the two is set
/// on a well-formed field; the room service refuses any other shape.
/// </summary>
public sealed record RoomField(string? Text, int? Number)
{
    public bool IsText => Text is not null && Number is null;

    public bool IsNumber => Number is not null && Text is null;

    public static RoomField Of(string text) => new(text, null);

    public static RoomField Of(int number) => new(null, number);

    public static implicit operator RoomField(string text) => Of(text);

    public static implicit operator RoomField(int number) => Of(number);

    public override string ToString() => IsNumber ? Number!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"\"{Text}\"";
}

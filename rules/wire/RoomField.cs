namespace QuorvelGames.Rules;

/// <summary>
/// One field of a room message: either a text or a 32-bit integer. Exactly one of the two is set
/// on a well-formed field; the room service refuses any other shape.
/// </summary>
public sealed record RoomField(string? Text, int? Number)
{
    // A field is never changed once made, so the small numbers that every turn carries (squares,
    // dice, roll numbers) are shared rather than made again for each message.
    private const int SharedNumbers = 256;

    private static readonly RoomField[] Numbers = [.. Enumerable.Range(0, SharedNumbers).Select(n => new RoomField(null, n))];

    public bool IsText => Text is not null && Number is null;

    public bool IsNumber => Number is not null && Text is null;

    public static RoomField Of(string text) => new(text, null);

    public static RoomField Of(int number) => (uint)number < SharedNumbers ? Numbers[number] : new(null, number);

    public static implicit operator RoomField(string text) => Of(text);

    public static implicit operator RoomField(int number) => Of(number);

    public override string ToString() => IsNumber ? Number!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"\"{Text}\"";
}

namespace QuorvelGames.Server;

/// <summary>Makes the computer-controlled members that keep a lone player of a public room company.</summary>
public sealed class RoomBots(Random random)
{
    private static readonly string[] Names = ["Ada", "Bruno", "Cleo", "Dario", "Esme", "Felix", "Gaia", "Hugo", "Iris", "Jonas"];
    private readonly Lock _gate = new();

    /// <summary>One to three members (never past <paramref name="capacity"/>), with tokens the present players do not hold.</summary>
    public IReadOnlyList<RoomPlayer> Make(IReadOnlyList<RoomPlayer> present, int capacity)
    {
        lock (_gate)
        {
            var count = random.Next(1, Math.Max(1, Math.Min(3, capacity - present.Count)) + 1);
            var freeIcons = new Queue<int>(Enumerable.Range(0, RoomMessageRules.TokenCount)
                .Where(icon => present.All(player => player.PlayerIcon != icon)));
            var names = Names.OrderBy(_ => random.Next()).ToArray();
            return Enumerable.Range(0, count)
                .Select(i => new RoomPlayer(
                    RoomMessageTypes.BotPrefix + random.Next().ToString("x8", System.Globalization.CultureInfo.InvariantCulture),
                    names[i],
                    "0",
                    freeIcons.Count > 0 ? freeIcons.Dequeue() : i))
                .ToList();
        }
    }
}

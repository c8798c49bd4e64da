using System.Diagnostics;
using System.Globalization;

namespace QuorvelGames.Bench;

/// <summary>
/// A load generator in a process of its own, driving a share of the rooms: it joins them, says
/// <see cref="Joined"/>, plays from the parent's <see cref="Go"/> for the given seconds, says
/// <see cref="Played"/>, lets the last turns arrive, writes every delivery to its file and says
/// <see cref="Written"/>.
/// </summary>
internal static class Generator
{
    public const string Joined = "joined";
    public const string Go = "go";
    public const string Played = "played";
    public const string Written = "written";

    private static readonly TimeSpan Drain = TimeSpan.FromSeconds(3);

    public static async Task<int> RunAsync(GeneratorJob job)
    {
        var schedule = new TurnSchedule();
        var links = new List<BenchLink>();
        var rooms = new List<TurnRoom>();
        var loadStart = 0L;
        for (var r = job.FirstRoom; r < job.FirstRoom + job.Rooms; r++)
        {
            // The load's start is known only at the parent's word; the rooms read it then.
            var room = new TurnRoom(r, () => loadStart);
            rooms.Add(room);
            for (var seat = 0; seat < TurnRoom.Size; seat++)
            {
                var member = (r * TurnRoom.Size) + seat;
                var address = job.AddressOf(r, seat);
                BenchLink link = job.Kind == "echo"
                    ? new EchoLink(member, room, schedule, address)
                    : new RoomServiceLink(member, room, schedule, address, job.RunTag);
                room.Seat(link);
                links.Add(link);
            }
        }

        try
        {
            await Parallel.ForEachAsync(rooms, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (room, _) =>
            {
                await room[0].JoinAsync();
                await Task.WhenAll(Enumerable.Range(1, TurnRoom.Size - 1).Select(s => room[s].JoinAsync()));
                await Task.WhenAll(Enumerable.Range(0, TurnRoom.Size).Select(s => room[s].StartedAsync()));
            });
            Console.WriteLine(Joined);
            if (await Console.In.ReadLineAsync() != Go)
            {
                return 1;
            }

            loadStart = Stopwatch.GetTimestamp();
            var random = new Random(job.FirstRoom);
            foreach (var room in rooms)
            {
                schedule.Add(room, room.FirstDue(random));
            }

            schedule.Run(loadStart + (job.Seconds * Stopwatch.Frequency));
            Console.WriteLine(Played);
            await Task.Delay(Drain);
            using (var file = new BinaryWriter(File.Create(job.Output)))
            {
                rooms.ForEach(r => r.Tally().Write(file));
            }

            Console.WriteLine(Generator.Written);
            return 0;
        }
        finally
        {
            await Parallel.ForEachAsync(links, async (l, _) => await l.DisposeAsync());
        }
    }
}

/// <summary>What one generator drives: rooms <see cref="FirstRoom"/> on, their members on the service addresses <see cref="Layout"/> picks.</summary>
internal sealed record GeneratorJob(string Kind, Uri[] Addresses, MemberLayout Layout, int FirstRoom, int Rooms, int Seconds, string RunTag, string Output)
{
    /// <summary>The node member <paramref name="seat"/> of room <paramref name="room"/> connects to.</summary>
    public Uri AddressOf(int room, int seat) => Addresses[Layout.NodeOf(room, seat, Addresses.Length)];

    public IEnumerable<string> ToArguments() =>
    [
        "server", "--generator", Kind, string.Join(',', Addresses.Select(a => a.ToString())), Layout.ToString(),
        Fmt(FirstRoom), Fmt(Rooms), Fmt(Seconds), RunTag, Output,
    ];

    public static GeneratorJob Read(string[] args) => new(
        args[0], [.. args[1].Split(',').Select(a => new Uri(a))], Enum.Parse<MemberLayout>(args[2]),
        int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture),
        int.Parse(args[5], CultureInfo.InvariantCulture), args[6], args[7]);

    private static string Fmt(int n) => n.ToString(CultureInfo.InvariantCulture);
}

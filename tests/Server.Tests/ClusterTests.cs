/*
 * Checks that a room behaves as one when its members are connected to different nodes.
 * InitializeAsync starts the nodes one after another over a shared data directory, all pointing at
 * the primary silo port of node 0, and DisposeAsync takes them down in reverse. The test then
 * follows one public room through joining, listing, turns and a leave.
 */
namespace QuorvelGames.Server.Tests;

/// <summary>Three nodes of a development cluster on this machine, each member of a room on a node of its own.</summary>
public sealed class ClusterTests : IAsyncLifetime
{
    private readonly List<TestService> _nodes = [];
    private string _dataDirectory = "";

    public async Task InitializeAsync()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("tumbrix-cluster-").FullName;
        var primaryPort = FreePort.Next();
        for (var node = 0; node < 3; node++)
        {
            // Node 0 listens on the primary port itself; the others get a port of their own and
            // use the primary one to find the cluster.
            var siloPort = node == 0 ? primaryPort : FreePort.Next();
            // A for loop has one variable for all its rounds, so the lambda captures a copy that
            // keeps this node's number.
            var number = node;
            _nodes.Add(await TestService.StartAsync(options =>
            {
                options.Cluster.Mode = "Development";
                options.Cluster.Node = number;
                options.Cluster.PrimarySiloPort = primaryPort;
                options.Cluster.SiloPort = siloPort;
            }, _dataDirectory));
        }
    }

    public async Task DisposeAsync()
    {
        // The primary last: the others leave its membership table in order.
        for (var node = _nodes.Count - 1; node >= 0; node--)
        {
            await _nodes[node].DisposeAsync();
        }

        // Pooled SQLite connections keep database files open, which can stop the directory from
        // being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public async Task Members_on_three_nodes_share_one_room_its_order_its_turns_its_leaves_and_its_listing()
    {
        var room = Unique.Name("spread");
        await using var a = await _nodes[0].ConnectAsync(Unique.Name("a"));
        await using var b = await _nodes[1].ConnectAsync(Unique.Name("b"));
        // No await using here: c is disposed by hand below, as its leaving is part of the test.
        var c = await _nodes[2].ConnectAsync(Unique.Name("c"));

        await a.CreateAndAnnounceAsync(room, playPrivate: false);
        await a.AnnouncedAsync(1);
        await b.JoinAndAnnounceAsync(room);
        await b.AnnouncedAsync(2);
        var listed = await c.ListAsync("Tumbrix", new Dictionary<string, string> { [RoomDataKeys.PlayPrivate] = RoomDataKeys.False });
        Assert.Contains(listed, r => r.RoomId == room && r.MemberCount == 2);
        await c.JoinAndAnnounceAsync(room);

        // Each member awaits just the announcements it has not read yet: c all three, a the two
        // after its own, b the one after the first two.
        Assert.Equal(c.IdsOf(a, b, c), await c.AnnouncedAsync(3));
        Assert.Equal(a.IdsOf(b, c), await a.AnnouncedAsync(2));
        Assert.Equal(b.IdsOf(c), await b.AnnouncedAsync(1));

        // Three rounds of turns, each checked by the room wherever its members are.
        _nodes[0].AdvanceSeconds(new RoomRuleOptions().PublicWaitSeconds);
        var (dice, _) = await a.StartedAsync();
        await Task.WhenAll(b.StartedAsync(), c.StartedAsync());
        var match = new Match([a.UserName, b.UserName, c.UserName]);
        TestClient[] members = [a, b, c];
        // Six rolls over three members give each two turns: a rolls 0 and 3, b 1 and 4, c 2 and 5.
        for (var roll = 0; roll < 6; roll++)
        {
            var roller = members[roll % 3];
            var sent = roller.TakeTurn(match, dice);
            foreach (var listener in members.Where(m => m != roller))
            {
                // Listeners get the sender's member id in place of the first field and the roll's
                // number appended, so b's second turn ends in 4.
                Assert.Equal([roller.MemberId, .. sent.Fields.Skip(1), roll], (await listener.NextOfTypeAsync(RoomMessageTypes.PlayerTurn)).Fields);
            }
        }

        await c.DisposeAsync();
        foreach (var listener in new[] { a, b })
        {
            var left = await listener.NextAsync();
            // The text is a prefix followed by the member id, so the prefix is cut off before
            // comparing.
            Assert.Equal((RoomMessageTypes.PlayerLeft, c.MemberId), (left.Type, left.TextAt(0)![RoomMessageTypes.LeavePrefixLength..]));
        }
    }
}

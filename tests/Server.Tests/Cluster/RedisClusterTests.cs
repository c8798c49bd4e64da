/*
 * Connects clients to different nodes of a three-node cluster, kills node 2 in most tests and
 * checks what the members on nodes 0 and 1 still hear. ExchangeAsync is the common probe: numbered
 * chats go back and forth, and NextChatOrLeaveAsync reports a chat or a leave, whichever comes
 * first. A test that kills the node starts it again in a finally block, because the cluster is
 * shared and the next test expects three nodes. ActiveNodesAsync waits until a node's health
 * answer counts the expected number.
 */
using System.Net;
using System.Text.Json;

namespace QuorvelGames.Server.Tests;

/// <summary>
/// Three node processes with membership and room state in a real Redis. Nodes are killed as machines
/// die (kill -9), so these tests are slow; they share one cluster and keep their rooms apart.
/// </summary>
[Collection(nameof(RedisClusterCollection))]
public sealed class RedisClusterTests(RedisCluster cluster)
{
    /// <summary>
    /// Limits the wait for one message as well as the polling of /health. It has to exceed the
    /// cluster's grace period of 8 s, since a dead node's member is announced as gone only after
    /// that.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Three_nodes_form_one_cluster_that_health_reports_with_its_redis()
    {
        for (var node = 0; node < RedisCluster.Size; node++)
        {
            // Asked of each node in turn, because one node's count does not show that the others
            // see the same cluster.
            var health = await ActiveNodesAsync(cluster[node], RedisCluster.Size);
            Assert.StartsWith("answers", health.GetProperty("checks").GetProperty("cluster").GetProperty("data").GetProperty("redis").GetString());
        }
    }

    [Fact]
    public async Task A_room_across_two_nodes_outlives_the_death_of_a_third_that_held_none_of_it_and_the_third_rejoins()
    {
        var room = Unique.Name("bystander");
        await using var a = await ConnectAsync(0, "a");
        await using var b = await ConnectAsync(1, "b");
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await a.AnnouncedAsync(1);
        await b.JoinAndAnnounceAsync(room);
        await b.AnnouncedAsync(2);
        // a has already read its own announcement, so this one is b's.
        await a.AnnouncedAsync(1);

        // a is connected to node 0 and b to node 1, so the death of node 2 cuts neither
        // connection.
        cluster.Kill(2);
        try
        {
            await ExchangeAsync(a, b, from: 1, to: 20);
        }
        finally
        {
            await cluster.StartAsync(2);
        }

        // The restarted process may listen before the others count it, so node 0 is asked until it
        // sees all three.
        await ActiveNodesAsync(cluster[0], RedisCluster.Size);
        await using var c = await ConnectAsync(2, "c");
        await c.JoinAndAnnounceAsync(room);
        Assert.Equal(3, (await c.AnnouncedAsync(3)).Length);
    }

    [Fact]
    public async Task A_room_whose_node_dies_wakes_up_on_another_and_its_members_messages_go_on_in_order()
    {
        var room = Unique.Name("orphan");
        // The room lives where it was made: on node 2, which then holds none of its members.
        var maker = await ConnectAsync(2, "maker");
        await maker.CreateAndAnnounceAsync(room, playPrivate: true);
        await using var a = await ConnectAsync(0, "a");
        await using var b = await ConnectAsync(1, "b");
        await a.JoinAndAnnounceAsync(room);
        await b.JoinAndAnnounceAsync(room);
        await a.AnnouncedAsync(3);
        await b.AnnouncedAsync(3);
        // The maker leaves before the kill, so node 2 takes down the room itself but no member's
        // connection.
        await maker.DisposeAsync();
        foreach (var member in new[] { a, b })
        {
            // Reading the leave here keeps it out of the exchange, where a leave in place of a
            // chat fails the test.
            Assert.Equal(RoomMessageTypes.PlayerLeft, (await member.NextAsync()).Type);
        }

        await ExchangeAsync(a, b, from: 1, to: 4);
        cluster.Kill(2);
        try
        {
            // The numbers go on from 5 across the kill, so a chat lost or delivered twice while
            // the room moves shows up as the wrong number.
            await ExchangeAsync(a, b, from: 5, to: 12);
        }
        finally
        {
            await cluster.StartAsync(2);
        }
    }

    [Fact]
    public async Task A_member_whose_node_dies_and_does_not_come_back_is_announced_as_gone_and_the_others_go_on()
    {
        var room = Unique.Name("stranded");
        await using var a = await ConnectAsync(0, "a");
        await using var b = await ConnectAsync(1, "b");
        var c = await ConnectAsync(2, "c");
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await b.JoinAndAnnounceAsync(room);
        await c.JoinAndAnnounceAsync(room);
        await a.AnnouncedAsync(3);
        await b.AnnouncedAsync(3);

        cluster.Kill(2);
        try
        {
            foreach (var member in new[] { a, b })
            {
                // Once the others agree the node is dead, its member keeps its seat for the grace period.
                var left = await member.NextAsync(patience: Patience);
                // The text carries a prefix of fixed length before the member's id, which is cut
                // off for the comparison.
                Assert.Equal((RoomMessageTypes.PlayerLeft, c.MemberId), (left.Type, left.TextAt(0)![RoomMessageTypes.LeavePrefixLength..]));
            }

            await ExchangeAsync(a, b, from: 1, to: 4);
        }
        finally
        {
            await c.DisposeAsync();
            await cluster.StartAsync(2);
        }
    }

    [Fact]
    public async Task A_member_whose_node_dies_comes_back_through_another_node_to_its_seat_and_hears_what_it_missed()
    {
        var room = Unique.Name("return");
        await using var a = await ConnectAsync(0, "a");
        await using var b = await ConnectAsync(1, "b");
        await a.CreateAndAnnounceAsync(room, playPrivate: true);
        await b.JoinAndAnnounceAsync(room);
        var c = await ResumingMember.ConnectAsync(cluster[2].Address, Unique.Name("c"));
        await c.JoinAndAnnounceAsync(room);
        await a.AnnouncedAsync(3);
        await b.AnnouncedAsync(3);

        cluster.Kill(2);
        try
        {
            // Sent while c has no connection: these are the two chats that it must hear after its
            // return.
            await ExchangeAsync(a, b, from: 1, to: 2);
            // The same user name through another node: the new connection takes over the old stay
            // with the token c was given.
            await using var back = await ResumingMember.ConnectAsync(cluster[1].Address, c.UserName);
            Assert.Null((await back.ResumeAsync(room, c.StayToken!)).Error);

            // Both chats must come in the order sent; messages of other types in between are
            // passed over.
            foreach (var missed in new[] { "#1", "#2" })
            {
                Assert.Equal(missed, (await back.NextOfTypeAsync(RoomMessageTypes.Chat)).TextAt(2));
            }

            await back.SendAsync(new RoomMessage(RoomMessageTypes.Chat, [c.UserName, "name", "back"]));
            foreach (var member in new[] { a, b })
            {
                // The seat was kept: nobody heard of a leave.
                Assert.Equal((RoomMessageTypes.Chat, "back"), await NextChatOrLeaveAsync(member));
            }

            // The secret is the stay's own: another account cannot take the seat with it.
            await using var thief = await ResumingMember.ConnectAsync(cluster[0].Address, Unique.Name("thief"));
            Assert.StartsWith(MultiplayerErrors.RoomNotFound, (await thief.ResumeAsync(room, c.StayToken!)).Error);
        }
        finally
        {
            await c.DisposeAsync();
            await cluster.StartAsync(2);
        }
    }

    /// <summary>
    /// Returns the next chat or leave and skips other types. A leave is returned rather than
    /// skipped so that a caller expecting a chat fails on it at once, with the leaver's text in the
    /// message. The patience applies to each message, not to the whole loop.
    /// </summary>
    private static async Task<(string Type, string? Text)> NextChatOrLeaveAsync(TestClient member)
    {
        while (true)
        {
            // Right after a node dies the first message may wait while the cluster moves the room.
            var message = await member.NextAsync(patience: Patience);
            if (message.Type is RoomMessageTypes.Chat)
            {
                return (message.Type, message.TextAt(2));
            }

            if (message.Type is RoomMessageTypes.PlayerLeft)
            {
                return (message.Type, message.TextAt(0));
            }
        }
    }

    /// <summary>Members take turns to send numbered chats; each must reach the other once and in order.</summary>
    private static async Task ExchangeAsync(TestClient a, TestClient b, int from, int to)
    {
        for (var sequence = from; sequence <= to; sequence++)
        {
            // Odd numbers go from b to a, even ones from a to b: for 1 to 4, b sends #1 and #3, a
            // sends #2 and #4. The next is sent only after the last has arrived.
            var (sender, receiver) = sequence % 2 == 0 ? (a, b) : (b, a);
            sender.Send(new RoomMessage(RoomMessageTypes.Chat, [sender.UserName, "name", $"#{sequence}"]));
            Assert.Equal((RoomMessageTypes.Chat, $"#{sequence}"), await NextChatOrLeaveAsync(receiver));
        }
    }

    private async Task<TestClient> ConnectAsync(int node, string stem)
    {
        var client = new TestClient(cluster[node].Address);
        await client.RegisterAsync(Unique.Name(stem));
        return client;
    }

    /// <summary>Polls a node's /health until it counts <paramref name="expected"/> active nodes, returning its body.</summary>
    private static async Task<JsonElement> ActiveNodesAsync(NodeProcess node, int expected)
    {
        using var http = new HttpClient { BaseAddress = node.Address };
        var deadline = DateTime.UtcNow + Patience;
        var last = "";
        while (DateTime.UtcNow < deadline)
        {
            using var response = await http.GetAsync("/health");
            last = await response.Content.ReadAsStringAsync();
            var body = JsonDocument.Parse(last).RootElement.Clone();
            // A health answer without activeNodes counts as 0, so the polling goes on.
            var active = body.GetProperty("checks").GetProperty("cluster").GetProperty("data").TryGetProperty("activeNodes", out var count)
                ? count.GetInt32()
                : 0;
            // The count must match exactly, and the node must also report itself healthy.
            if (response.StatusCode == HttpStatusCode.OK && active == expected)
            {
                return body;
            }

            await Task.Delay(200);
        }

        // The last health answer and the node's own output go into the failure, since the process
        // and its console are gone after the run.
        throw new Xunit.Sdk.XunitException($"{node.Address} never counted {expected} active nodes; last /health: {last}\n{node.Output}");
    }
}

/// <summary>
/// xUnit makes one RedisCluster for this collection and runs its tests one after another, so a node
/// killed by one test is not missing in the middle of another.
/// </summary>
[CollectionDefinition(nameof(RedisClusterCollection))]
public sealed class RedisClusterCollection : ICollectionFixture<RedisCluster>;

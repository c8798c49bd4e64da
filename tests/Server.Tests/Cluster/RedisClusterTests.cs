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
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Three_nodes_form_one_cluster_that_health_reports_with_its_redis()
    {
        for (var node = 0; node < RedisCluster.Size; node++)
        {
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
        await a.AnnouncedAsync(1);

        cluster.Kill(2);
        for (var sequence = 1; sequence <= 20; sequence++)
        {
            var (sender, receiver) = sequence % 2 == 0 ? (a, b) : (b, a);
            sender.Send(new RoomMessage(RoomMessageTypes.Chat, [sender.UserName, "name", $"#{sequence}"]));
            var relayed = await receiver.NextOfTypeAsync(RoomMessageTypes.Chat);
            Assert.Equal($"#{sequence}", relayed.TextAt(2));
        }

        await cluster.StartAsync(2);
        await ActiveNodesAsync(cluster[0], RedisCluster.Size);
        await using var c = await ConnectAsync(2, "c");
        await c.JoinAndAnnounceAsync(room);
        Assert.Equal(3, (await c.AnnouncedAsync(3)).Length);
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
            var active = body.GetProperty("checks").GetProperty("cluster").GetProperty("data").TryGetProperty("activeNodes", out var count)
                ? count.GetInt32()
                : 0;
            if (response.StatusCode == HttpStatusCode.OK && active == expected)
            {
                return body;
            }

            await Task.Delay(200);
        }

        throw new Xunit.Sdk.XunitException($"{node.Address} never counted {expected} active nodes; last /health: {last}\n{node.Output}");
    }
}

[CollectionDefinition(nameof(RedisClusterCollection))]
public sealed class RedisClusterCollection : ICollectionFixture<RedisCluster>;

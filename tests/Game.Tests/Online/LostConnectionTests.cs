/*
 * Two devices meet in a private room, the service is stopped once the match is ready, and the host
 * must report the loss while staying on the game scene. The service is started by hand because the
 * test itself takes it down.
 */
namespace QuorvelGames.Tests.Online;

/// <summary>The game screen's watch on the connection, with a room service that goes away mid-match.</summary>
[Collection("engine")]
public sealed class LostConnectionTests
{
    [Fact]
    public async Task A_match_whose_room_service_goes_away_tells_the_user_the_connection_was_lost()
    {
        var service = new QuickPublicRooms();
        await service.InitializeAsync();
        try
        {
            await using var host = new OnlineDevice(service);
            var autoplay = host.Play(AutoplayMode.create);
            host.RunUntil(() => host.printed.Count > 0, "the room code");
            // The first printed line is "room: " plus the code, so the prefix is cut off.
            using var friend = new ChildDevice(service, "join:" + host.printed[0]["room: ".Length..], "device-friend-3");
            host.RunUntil(() => host.matchReady, "the match");

            await service.StopAsync();
            host.RunUntil(() => autoplay.finished, "the lost connection");

            Assert.Equal("You lost internet connection!, please try again", host.message);
            Assert.Equal("Game", host.game.engine.activeScene.name);
        }
        finally
        {
            // Still needed after the stop, to delete the temporary folder.
            await service.DisposeAsync();
        }
    }
}

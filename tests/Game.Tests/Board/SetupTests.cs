/*
 * Checks the state of a match just after it opens: pictures, panel sizes, token positions, turn
 * order and the first turn. Each test passes the opponents and their wishes to BoardMatch and
 * compares the controller's tokens, panels and turnPlayers with what the line-up calls for. Having
 * no opponents is the special case, where the user wins without a roll.
 */
namespace QuorvelGames.Tests.Board;

[Collection("engine")]
public sealed class SetupTests
{
    /// <summary>
    /// The user's wish is met first. A wish already taken gives way to the lowest free picture, so
    /// with the user on 1, B's wish for 1 becomes 0. Picture 4 goes to the computer, but a member
    /// who asks for it also gets a free one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Computer" }, new[] { 4 }, 2, new[] { 2, 4 }, new[] { "0", "1", "3" })]
    [InlineData(new[] { "B", "C" }, new[] { 1, 3 }, 1, new[] { 1, 0, 3 }, new[] { "2" })]
    [InlineData(new[] { "B", "C", "D" }, new[] { 0, 0, 0 }, 0, new[] { 0, 1, 2, 3 }, new string[0])]
    [InlineData(new[] { "B" }, new[] { 4 }, 3, new[] { 3, 0 }, new[] { "1", "2" })]
    public void Every_player_gets_a_picture_no_one_else_holds_the_user_first(string[] others, int[] wishes, int userWish, int[] pictures, string[] free)
    {
        using var match = new BoardMatch(others, PlayType.PlayPrivate, playerIcon: userWish, wishes: wishes);
        var images = DoNotDestroy.Instance!.playerImages;
        string[] ids = [match.userId, .. others];

        for (var i = 0; i < ids.Length; i++)
        {
            // Token and panel must share the very same sprite object.
            Assert.Same(images[pictures[i]], match.Token(ids[i]).playerImage!.sprite);
            Assert.Same(images[pictures[i]], match.Panel(ids[i]).playerImage!.sprite);
        }
        // What is left over stays in the controller as index texts, in rising order.
        Assert.Equal(free, match.controller.playerIcons);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Opponents_of_a_match_of_two_get_the_wide_panel_and_of_three_or_four_the_compact_one(int opponents, bool compact)
    {
        string[] ids = [.. new[] { "B", "C", "D" }.Take(opponents)];
        using var match = new BoardMatch(ids, PlayType.PlayPrivate);
        // The avatar's width tells the two layouts apart; the user's own panel serves as the wide
        // measure.
        float AvatarSize(string id) => match.Panel(id).playerImage!.rect.size.x;

        var wide = AvatarSize(match.userId);
        Assert.Same(match.controller.mainPlayer, match.Panel(match.userId).gameObject.parent);
        Assert.All(ids, id =>
        {
            Assert.Same(match.controller.oppPlayer, match.Panel(id).gameObject.parent);
            Assert.Equal(compact, AvatarSize(id) < wide);
        });
    }

    [Fact]
    public void Tokens_wait_in_the_start_grid_named_after_their_players_until_they_move()
    {
        using var match = new BoardMatch(["Computer", "B", "C"]);
        var tokens = match.controller.boardPlayerList;

        Assert.Equal([match.userId, "Computer", "B", "C"], tokens.Select(t => t.gameObject.name));
        Assert.All(tokens, t => Assert.Equal(1, t.playerValue));
        // All stand on square 1 by value, yet each has a spot of its own, so no token hides
        // another.
        Assert.Equal(4, tokens.Select(t => t.rect.position).Distinct().Count());
        // The grid has to be off once the tokens are placed, so that it cannot lay them out again
        // when they walk.
        Assert.False(match.controller.boardPlayers!.GetComponent<QuorvelGames.Platform.GridLayoutGroup>()!.enabled);
        Assert.Equal([match.userId, "Computer", "B", "C"], match.controller.turnPlayers);
        Assert.True(match.HasTurn(match.userId));
        Assert.False(match.HasTurn("Computer"));
        Assert.True(match.dieOffered);
    }

    [Fact]
    public void A_first_turn_of_another_player_offers_the_user_nothing()
    {
        using var match = new BoardMatch(["B"], PlayType.PlayOnline, firstIsUser: false);

        Assert.True(match.HasTurn("B"));
        Assert.False(match.HasTurn(match.userId));
        Assert.False(match.dieOffered);
        // The match counts as played from its opening, whoever has the first turn.
        Assert.Equal(1, match.game.store.GetInt("totalplayed"));
    }

    [Fact]
    public void A_user_alone_when_the_scene_opens_wins_at_once()
    {
        using var match = new BoardMatch([]);
        // The win panel pays only after it has had frames to run.
        match.host.RunFrames(2);

        Assert.True(match.won);
        Assert.Equal(5000 - 1000 + 2000, match.game.profile.coins);
    }
}

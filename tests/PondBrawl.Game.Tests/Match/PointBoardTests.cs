/*
 * Checks how the points board ranks frogs, fills its rows and names the winner, using a HudHost
 * that holds the board, the shared list of frogs and the HUD. Spawned frogs join the list by
 * themselves, and a change to a frog's points re-ranks the board at once, so the tests set points
 * and read ranks and row texts without stepping any frames. NewMatch calls Init before frogs are
 * spawned, because Init empties the list.
 */
using PondBrawl.Engine;
using PondBrawl.Game.Tests.UI;

namespace PondBrawl.Game.Tests.Match;

public class PointBoardTests
{
    /// <summary>
    /// Row objects are numbered from 1, so row 1 is the leader, while the board's own lists count
    /// from 0.
    /// </summary>
    private const string Rows = "Canvas/ui/board/row";

    private static HudHost NewMatch(bool presentation = false)
    {
        var t = new HudHost(presentation: presentation);
        t.Board.Init();
        return t;
    }

    private static string RowText(HudHost t, int row, string part) => t.Host.Find<Text>(Rows + row + "/" + part).text;

    /// <summary>
    /// A hidden row is not found by FindObject, so null means not shown.
    /// </summary>
    private static bool RowShown(HudHost t, int row) => t.Host.FindObject(Rows + row) != null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_frogs_with_equal_points_the_earlier_on_the_board_ranks_higher_and_wins(bool playerFirst)
    {
        using var t = NewMatch();
        var first = playerFirst ? t.SpawnPlayer() : t.SpawnBot();
        var second = playerFirst ? t.SpawnBot() : t.SpawnPlayer();

        // The second frog scores first and leads for a moment. When the other also reaches 50, the
        // place on the board decides, not who got there earlier.
        second.data.point.Value = 50;
        first.data.point.Value = 50;

        Assert.Equal((1, 2), (first.data.rank.Value, second.data.rank.Value));
        Assert.Same(first, t.Board.GetWinner());
        Assert.Same(first, FrogSeams.Winner!());
        Assert.Equal(first.data.playerName.Value, RowText(t, 1, "playerName"));
    }

    [Fact]
    public void More_points_move_a_frog_up_and_its_row_shows_them_the_player_row_highlighted()
    {
        using var t = NewMatch();
        var player = t.SpawnPlayer();
        var bot = t.SpawnBot();
        player.data.point.Value = 30;
        bot.data.point.Value = 10;
        Assert.Equal((1, 2), (player.data.rank.Value, bot.data.rank.Value));

        bot.data.point.Value = 45;

        Assert.Equal((2, 1), (player.data.rank.Value, bot.data.rank.Value));
        Assert.Equal(("Bot1", "45", "1"), (RowText(t, 1, "playerName"), RowText(t, 1, "point"), RowText(t, 1, "place")));
        Assert.Equal("30", RowText(t, 2, "point"));
        var rows = t.Board.boardItems;
        // After the bot overtakes, the player is in the second row, which is index 1 here.
        Assert.Equal(rows[1].highlightColor, rows[1].background!.color);
        Assert.Equal(rows[0].normalColor, rows[0].background!.color);
        Assert.Same(bot, t.Board.GetWinner());
    }

    [Fact]
    public void A_frog_at_0_points_keeps_the_rank_it_had()
    {
        using var t = NewMatch();
        var scorer = t.SpawnBot();
        var idle = t.SpawnBot();
        // Two frogs can only be ranked 1 or 2, so a 7 that survives proves the rank was left
        // alone. The row still shows its place, 2.
        idle.data.rank.Value = 7;

        scorer.data.point.Value = 20;
        idle.data.point.Value = 0;

        Assert.Equal(1, scorer.data.rank.Value);
        Assert.Equal(7, idle.data.rank.Value);
        Assert.Equal("2", RowText(t, 2, "place"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void Only_the_top_rows_show_and_rows_with_no_frog_are_hidden(int frogs)
    {
        using var t = NewMatch();
        var spawned = new List<MainCharactor>();
        for (int i = 0; i < frogs; i++)
        {
            var frog = t.SpawnBot();
            // Later frogs get more points, so the last one spawned leads. With 8 frogs, row 1
            // shows 10 * (8 - 1 + 1) = 80 and the first frog spawned is ranked 8.
            frog.data.point.Value = 10 * (i + 1);
            spawned.Add(frog);
        }

        for (int row = 1; row <= HudBuilder.BoardRows; row++)
        {
            Assert.Equal(row <= frogs, RowShown(t, row));
            if (row <= frogs) Assert.Equal(NumberText.Of(10 * (frogs - row + 1)), RowText(t, row, "point"));
        }
        // Ranks are checked for all the frogs, including any that the rows have no room for.
        for (int i = 0; i < frogs; i++) Assert.Equal(frogs - i, spawned[i].data.rank.Value);
    }

    [Fact]
    public void A_despawned_frog_leaves_the_board_and_the_rest_move_up()
    {
        using var t = NewMatch();
        var leader = t.SpawnBot();
        var second = t.SpawnBot();
        var player = t.SpawnPlayer();
        leader.data.point.Value = 90;
        second.data.point.Value = 60;
        player.data.point.Value = 30;

        leader.Kill();

        Assert.Equal(2, t.Shared.charactorList.Count);
        Assert.Equal((1, 2), (second.data.rank.Value, player.data.rank.Value));
        Assert.Equal("Bot2", RowText(t, 1, "playerName"));
        Assert.False(RowShown(t, 3));
        Assert.Same(second, t.Board.GetWinner());

        // the old leader's points no longer move the board
        leader.data.point.Value = 500;
        Assert.Equal("Bot2", RowText(t, 1, "playerName"));
    }

    [Fact]
    public void A_boss_is_never_on_the_board_and_never_wins()
    {
        using var t = NewMatch();
        var player = t.SpawnPlayer();
        var boss = t.SpawnBot(boss: true);

        // The boss holds BossPoint from the start but is kept out of the shared list, so the
        // player wins without having scored.
        Assert.Equal(MainCharactor.BossPoint, boss.data.point.Value);
        Assert.DoesNotContain(boss.gameObject, t.Shared.charactorList.Items);
        Assert.False(RowShown(t, 2));
        Assert.Same(player, t.Board.GetWinner());
    }

    [Fact]
    public void Once_the_winner_is_named_frogs_joining_no_longer_reorder_the_board_but_points_still_do()
    {
        using var t = NewMatch();
        var player = t.SpawnPlayer();
        player.data.point.Value = 10;
        // Asking for the winner changes the board's state: from this call on, a frog that joins is
        // not shown until someone's points change.
        Assert.Same(player, t.Board.GetWinner());

        var late = t.SpawnBot();
        Assert.False(RowShown(t, 2));

        // This change of points sorts the board again, and that brings in the late frog as second.
        player.data.point.Value = 20;
        Assert.True(RowShown(t, 2));
        Assert.Equal("20", RowText(t, 1, "point"));
        Assert.Equal(2, t.Board.CharactorDatas.Count);
        Assert.Same(late.data, t.Board.CharactorDatas[1]);
    }

    [Fact]
    public void Init_empties_the_board_of_a_previous_match()
    {
        using var t = NewMatch();
        t.SpawnBot();
        t.SpawnBot();

        t.Board.Init();

        Assert.Equal(0, t.Shared.charactorList.Count);
        Assert.False(RowShown(t, 1));
        Assert.Null(t.Board.GetWinner());
    }

    [Fact]
    public void With_the_HUD_hidden_in_presentation_mode_the_board_still_ranks_the_frogs()
    {
        using var t = NewMatch(presentation: true);
        // There are no rows to read in this mode, so the test relies on the ranks in the frogs'
        // data.
        Assert.Null(t.Host.FindObject("Canvas/ui"));
        var player = t.SpawnPlayer();
        var bot = t.SpawnBot();

        bot.data.point.Value = 5;
        player.data.point.Value = 9;

        Assert.Equal((1, 2), (player.data.rank.Value, bot.data.rank.Value));
        Assert.Same(player, t.Board.GetWinner());
    }
}

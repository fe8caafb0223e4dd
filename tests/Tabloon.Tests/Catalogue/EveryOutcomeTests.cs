using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Game.Games.Tap.TakeMoney;
using Tabloon.Runtime.Rendering;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Catalogue;

/// <summary>
/// Every random draw can come out every way it may: a deal that is never shuffled, or a fill that never
/// puts the last game in the last bracket, would still pass every test that only checks one draw is legal.
/// </summary>
public sealed class EveryOutcomeTests
{
    /// <summary>Draws until every expected outcome has come up; fails naming the ones that never did.</summary>
    private static void Reaches<T>(IEnumerable<T> expected, Func<IEnumerable<T>> draw, int maxDraws)
        where T : notnull
    {
        var missing = new HashSet<T>(expected);
        for (int i = 0; i < maxDraws && missing.Count > 0; i++)
        {
            foreach (T outcome in draw())
            {
                missing.Remove(outcome);
            }
        }

        Assert.True(missing.Count == 0, $"never drawn in {maxDraws} draws: {string.Join(", ", missing.Take(12))}{(missing.Count > 12 ? ", ..." : "")}");
    }

    private static IEnumerable<(int A, int B)> Pairs(int a, int b) =>
        from x in Enumerable.Range(1, a) from y in Enumerable.Range(1, b) select (x, y);

    [Fact]
    public void Memory_deals_every_face_onto_every_card_and_any_seat_can_begin()
    {
        using TestGame game = TestGame.Start(seed: 3).StartSinglePlay(SceneIds.Memory, 4);
        game.RunUntilScene(SceneIds.Memory).RunFrames(2);
        List<Picture> faces = game.Find<MemoryGame>().gamePuzzles.Distinct().ToList();
        Assert.Equal(MemoryGame.Faces, faces.Count);

        var turns = new List<int>();
        Reaches(Pairs(18, MemoryGame.Faces), () =>
        {
            game.Engine.LoadScene(SceneIds.Memory);
            game.RunFrames(2);
            MemoryGame m = game.Find<MemoryGame>();
            turns.Add(m.TurnColor);
            return m.gamePuzzles.Select((face, card) => (card + 1, faces.IndexOf(face) + 1));
        }, maxDraws: 300);
        Assert.Equal(new[] { 1, 2, 3, 4 }, turns.Distinct().Order());
    }

    [Fact]
    public void The_random_fill_puts_every_tournament_game_in_every_bracket()
    {
        using TestGame game = TestGame.Start(seed: 4).Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        Reaches(Pairs(4, 12), () =>
        {
            game.Click("RandomButton");
            int[] brackets = { game.Session.PickingScriptInTournament.FirstGamePicked, game.Session.PickingScriptInTournament.SecondGamePicked, game.Session.PickingScriptInTournament.ThirdGamePicked, game.Session.PickingScriptInTournament.FourthGamePicked };
            return brackets.Select((number, bracket) => (bracket + 1, number));
        }, maxDraws: 400);
    }

    [Fact]
    public void Take_moneys_shuffle_stops_on_the_bomb_one_coin_and_five_coins()
    {
        using TestGame game = TestGame.Start(seed: 5).StartSinglePlay(SceneIds.TakeMoney, 2);
        game.RunUntilScene(SceneIds.TakeMoney).RunSeconds(4.02);
        TakeMoneyScript s = game.Find<TakeMoneyScript>();
        Reaches(new[] { TakeMoneyScript.Bomb, TakeMoneyScript.OneCoin, TakeMoneyScript.FiveCoins }, () =>
        {
            game.Host.RunUntil(() => s.Hand1Sabotage == TakeMoneyScript.GrabPhase, 8);
            int prize = s.ShowProp;

            // Blue takes whatever lies there (a bomb too); the score is put back so the match never ends.
            game.Click("BlueButton");
            s.BlueScore = 0;
            game.Host.RunUntil(() => s.Hand1Sabotage != TakeMoneyScript.GrabPhase, 8);
            return new[] { prize };
        }, maxDraws: 40);
    }
}

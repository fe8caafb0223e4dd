/*
 * Supplies the window benchmark with named screens, each paired with a delegate that drives a
 * GameHost to that screen. All is a lazy iterator, and no host is touched until the caller invokes
 * a pair's delegate. That delegate may return a second one, to be run before each frame to keep
 * input coming; null means the screen needs none. Fixed screens come first, then the catalogue's
 * games, which StartGame opens through the menus.
 */
using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Hosting;

namespace Tabloon.WindowBench;

/// <summary>The game's main screens and every playable game with four seats playing.</summary>
public static class Scenes
{
    /// <summary>
    /// Both capitalisations are listed; a name the current scene has no usable button for is
    /// skipped by the IsUsable check.
    /// </summary>
    private static readonly string[] s_seats = ["BlueButton", "RedButton", "YellowButton", "GreenButton", "blueButton", "redButton", "yellowButton", "greenButton"];

    public static IEnumerable<(string Name, Func<GameHost, Action<GameHost>?> SetUp)> All()
    {
        yield return ("Main menu", _ => null);
        yield return ("Selection", g => { g.Click("PlayButton"); return null; });
        yield return ("Store", g => { g.Click("OpenStoreButton"); return null; });
        yield return ("Tournament hub", g =>
        {
            GameSession session = g.Engine.Session;
            // The session is filled in before LoadScene, so the hub finds a tournament with four
            // picked games when it loads.
            session.TournamentSceneScript.isTournament = true;
            session.TournamentSceneScript.GameStepPosition = 1;
            session.PickingScriptInTournament.FirstGamePicked = 7;
            session.PickingScriptInTournament.SecondGamePicked = 1;
            session.PickingScriptInTournament.ThirdGamePicked = 9;
            session.PickingScriptInTournament.FourthGamePicked = 3;
            g.Engine.LoadScene(SceneIds.TournamentHub);
            g.RunFrames(2);
            return null;
        });
        yield return ("Winner screen", g => { g.Engine.LoadScene(SceneIds.BlueWins); g.RunFrames(2); return null; });
        foreach (GameInfo info in GameCatalog.Standard.Games)
        {
            if (info.Scenes.Length > 0)
            {
                yield return (info.Name, g => StartGame(g, info));
            }
        }
    }

    private static Action<GameHost> StartGame(GameHost g, GameInfo info)
    {
        g.Click("PlayButton").Click("PickGameVoid:" + info.EntryScene);
        g.Click(info.TwoOrFour ? "NumberOfPlayers24.PickNumberOfPlayers:4" : "PickNumberOfPlayers:4");
        if (info.Maps.Length > 0)
        {
            g.Click("PickMapNumber:" + info.Maps[0].Scene);
        }

        g.RunSeconds(0.5);
        if (g.IsUsable("HowToPlayGo"))
        {
            g.Click("HowToPlayGo");
        }

        g.RunSeconds(4.2);
        // Captured by the returned delegate, so each started game counts its own frames.
        int frame = 0;
        return h =>
        {
            // Taps fall on calls 12, 24, 36 and so on; a run of 90 calls gives seven rounds, the
            // last on call 84.
            if (++frame % 12 != 0)
            {
                return;
            }

            foreach (string seat in s_seats)
            {
                // Queued for the next frame: GameHost.Click would run a frame of its own.
                if (h.IsUsable(seat))
                {
                    h.Controls.Click(seat);
                }
            }
        };
    }
}

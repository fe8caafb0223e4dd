using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>
/// Game selection: the game list, the player count, the arena or course list and the back button. Also sits
/// on the main menu and the winner screens for their play, play-again and main-menu buttons, and keeps the
/// lifetime statistics written while those screens are up.
/// </summary>
public sealed class PickingScript : GameComponent
{
    /// <summary>Which map list a scene shows on its own: 1 tanks, 2 ball run, anything else neither.</summary>
    public int GameNumber { get; set; }

    public GameObject? TankMaps { get; set; }

    public GameObject? BallRunMaps { get; set; }

    public GameObject? PickGameSection { get; set; }

    public GameObject? NumberOfPlayers234 { get; set; }

    public GameObject? NumberOfPlayers24 { get; set; }

    public GameObject? PickMapSection { get; set; }

    public GameObject? TournamentPickGame { get; set; }

    public GameObject? TournamentPickNumberOfPlayers { get; set; }

    /// <summary>The map list of each game that has one, by the scene its game button passes.</summary>
    public Dictionary<int, GameObject> MapLists { get; } = new();

    public void PickGameVoid(int GameSceneNum)
    {
        Session.PickingScript.gamePickedNum = GameSceneNum;
        if (GameCatalog.Of(Engine).ForEntryScene(GameSceneNum) is { TwoOrFour: true })
        {
            NumberOfPlayers24?.SetActive(true);
        }
        else
        {
            NumberOfPlayers234?.SetActive(true);
        }

        PickGameSection?.SetActive(false);
    }

    public void PickNumberOfPlayers(int NumberOfPlayersInt)
    {
        Session.PickingScript.numberofplayers = NumberOfPlayersInt;
        if (MapLists.TryGetValue(Session.PickingScript.gamePickedNum, out GameObject? maps))
        {
            PickMapSection?.SetActive(true);
            maps.SetActive(true);
            NumberOfPlayers234?.SetActive(false);
            return;
        }

        Services.Log.Write("works?"); // the game's own log line, kept letter for letter
        Engine.LoadScene(Session.PickingScript.gamePickedNum);
        Banner.Remove(Engine);
    }

    public void PickMapNumber(int MapNumber)
    {
        Session.PickingScript.gamePickedNum = MapNumber;
        Banner.Remove(Engine);
        Engine.LoadScene(MapNumber);
    }

    public void PlayButton() => Engine.LoadScene(SceneIds.Selection);

    public void PlayAgainButton() => Engine.LoadScene(Session.PickingScript.gamePickedNum);

    public void GoBackButton()
    {
        if (PickGameSection != null && PickGameSection.ActiveSelf)
        {
            Engine.LoadScene(SceneIds.MainMenu);
            return;
        }

        PickGameSection?.SetActive(true);
        NumberOfPlayers234?.SetActive(false);
        NumberOfPlayers24?.SetActive(false);
        PickMapSection?.SetActive(false);
        foreach (GameObject maps in MapLists.Values)
        {
            maps.SetActive(false);
        }

        TournamentPickGame?.SetActive(false);
        TournamentPickNumberOfPlayers?.SetActive(false);
    }

    public void GoBackToMainMenu() => Engine.LoadScene(SceneIds.MainMenu);

    protected override void Start()
    {
        Session.TournamentSceneScript.isTournament = false;

        // The first frame puts the counters this screen keeps in the save; after that each is written when it changes.
        Session.StatsScript.WriteAll(withXpAndDaily: false);
    }

    protected override void Update()
    {
        var store = Services.Store;
        store.SetFloat(PrefsKeys.TimePlayedTime, Session.TimePlayedCounterscript.TimePlayed);
        if (GameNumber == 1)
        {
            TankMaps?.SetActive(true);
            BallRunMaps?.SetActive(false);
        }
        else if (GameNumber == 2)
        {
            BallRunMaps?.SetActive(true);
            TankMaps?.SetActive(false);
        }
    }
}

/// <summary>What the selection screen picked: the number of players, the game, and the random pick's draw.</summary>
public sealed class Picking
{
    public int numberofplayers;
    public int gamePickedNum;

    /// <summary>The random pick's last draw, 1 to 13 (0 before any).</summary>
    public int RandomShuffleGame;
}

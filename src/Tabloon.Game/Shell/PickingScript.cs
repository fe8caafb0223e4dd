using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Game.Scenes;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Shell;

/// <summary>
/// Game selection: the game list, the player count, the arena or course list and the back button. Also sits
/// on the main menu and the winner screens for their play, play-again and main-menu buttons, and keeps the
/// lifetime statistics written while those screens are up.
/// </summary>
public sealed class PickingScript : Component
{
    public static int numberofplayers;
    public static int gamePickedNum;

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

    internal static void ResetProcessState()
    {
        numberofplayers = 0;
        gamePickedNum = 0;
    }

    public void PickGameVoid(int GameSceneNum)
    {
        gamePickedNum = GameSceneNum;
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
        numberofplayers = NumberOfPlayersInt;
        if (MapLists.TryGetValue(gamePickedNum, out GameObject? maps))
        {
            PickMapSection?.SetActive(true);
            maps.SetActive(true);
            NumberOfPlayers234?.SetActive(false);
            return;
        }

        Services.Log.Write("works?"); // the game's own log line, kept letter for letter
        Engine.LoadScene(gamePickedNum);
        Banner.Remove(Engine);
    }

    public void PickMapNumber(int MapNumber)
    {
        gamePickedNum = MapNumber;
        Banner.Remove(Engine);
        Engine.LoadScene(MapNumber);
    }

    public void PlayButton() => Engine.LoadScene(SceneIds.Selection);

    public void PlayAgainButton() => Engine.LoadScene(gamePickedNum);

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

    protected override void Awake() => StatsScript.EnsureLoaded(Services.Store);

    protected override void Start()
    {
        TournamentSceneScript.isTournament = false;
    }

    protected override void Update()
    {
        var store = Services.Store;
        store.SetFloat(PrefsKeys.TimePlayedTime, TimePlayedCounterscript.TimePlayed);
        store.SetInt(PrefsKeys.GamesPlayedCount, StatsScript.GamesPlayedCount);
        store.SetInt(PrefsKeys.CoinsSpentCount, StatsScript.CoinsSpentCount);
        store.SetInt(PrefsKeys.CoinsEarnedCount, StatsScript.CoinsEarnedCount);
        store.SetInt(PrefsKeys.CompletedTournamentCount, StatsScript.CompletedTournamentCount);
        store.SetInt(PrefsKeys.AchievemenetUnlockCount, StatsScript.AchievemenetUnlockCount);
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

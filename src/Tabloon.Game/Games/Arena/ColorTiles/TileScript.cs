using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>
/// A floor tile. A tank entering it paints it in the tank's colour, unless it already shows that colour, and
/// the colour earns a point. The points are shared by every tile and kept in the session. Each tile also
/// keeps its own copy of the match clock; all copies start together and run together. When the clock is up
/// the colour strictly ahead of every other wins; on a tie the clock starts again at 60 and play goes on.
/// </summary>
public sealed class TileScript : GameComponent
{
    /// <summary>The clock restarts at this after every end test.</summary>
    public const float MatchSeconds = 60f;

    private static readonly int[] s_singleQuests = { 5 };
    private static readonly int[] s_tournamentQuests = { 5, 13 };

    public Picture? DefaultTile { get; set; }

    public Picture? RedTile { get; set; }

    public Picture? BlueTile { get; set; }

    public Picture? YellowTile { get; set; }

    public Picture? GreenTile { get; set; }

    /// <summary>The tile's picture; the picture it shows is the tile's owner.</summary>
    public Image? Tile { get; set; }

    public GameObject? RedTank { get; set; }

    public GameObject? GreenTank { get; set; }

    public GameObject? YellowTank { get; set; }

    public GameObject? BlueTank { get; set; }

    /// <summary>This tile's copy of the match clock, in seconds.</summary>
    public float TimeLeft { get; set; } = MatchSeconds;

    public Text? TimeLeftText { get; set; }

    public Text? GreenText { get; set; }

    public Text? YellowText { get; set; }

    public Text? RedText { get; set; }

    public Text? BlueText { get; set; }

    public AudioSource? TileSound { get; set; }

    /// <summary>The scene's match, shared by its tiles: it is decided once.</summary>
    public ArenaMatch? Match { get; set; }

    /// <summary>The colour whose picture the tile shows, or null while unpainted.</summary>
    public PlayerColor? Owner
    {
        get
        {
            Picture? p = Tile?.Picture;
            if (p == null || p == DefaultTile)
            {
                return null;
            }

            return p == RedTile ? PlayerColor.Red : p == GreenTile ? PlayerColor.Green : p == YellowTile ? PlayerColor.Yellow : p == BlueTile ? PlayerColor.Blue : null;
        }
    }

    private TileScores Scores => Session.Carried<TileScores>();

    /// <summary>The colour with strictly more points than each other colour, tested Red, Green, Yellow, Blue; null on a tie.</summary>
    public PlayerColor? StrictLeader()
    {
        TileScores s = Scores;
        if (s.RedScore > s.GreenScore && s.RedScore > s.YellowScore && s.RedScore > s.BlueScore)
        {
            return PlayerColor.Red;
        }

        if (s.GreenScore > s.RedScore && s.GreenScore > s.YellowScore && s.GreenScore > s.BlueScore)
        {
            return PlayerColor.Green;
        }

        if (s.YellowScore > s.RedScore && s.YellowScore > s.GreenScore && s.YellowScore > s.BlueScore)
        {
            return PlayerColor.Yellow;
        }

        if (s.BlueScore > s.RedScore && s.BlueScore > s.GreenScore && s.BlueScore > s.YellowScore)
        {
            return PlayerColor.Blue;
        }

        return null;
    }

    protected override void Start()
    {
        if (Tile != null)
        {
            Tile.Picture = DefaultTile;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject o = other.GameObject;
        if (o == RedTank)
        {
            Paint(RedTile, ref Scores.RedScore);
        }
        else if (o == GreenTank)
        {
            Paint(GreenTile, ref Scores.GreenScore);
        }
        else if (o == YellowTank)
        {
            Paint(YellowTile, ref Scores.YellowScore);
        }
        else if (o == BlueTank)
        {
            Paint(BlueTile, ref Scores.BlueScore);
        }
    }

    protected override void Update()
    {
        if (TimeLeft <= 0f)
        {
            EndTest();
            TimeLeft = MatchSeconds;
        }

        TimeLeft -= Time.DeltaTime;
        TimeLeftText?.SetRounded(TimeLeft);
        GreenText?.SetNumber(Scores.GreenScore);
        YellowText?.SetNumber(Scores.YellowScore);
        RedText?.SetNumber(Scores.RedScore);
        BlueText?.SetNumber(Scores.BlueScore);
    }

    private void Paint(Picture? colour, ref int score)
    {
        if (Tile == null || colour == null || Tile.Picture == colour)
        {
            return;
        }

        Tile.Picture = colour;
        TileSound?.Play();

        // Once the match is decided the board stays playable while the scene is replaced, but paint made now
        // earns nothing: it would otherwise be waiting in the scores at the start of the next match.
        if (Match == null || !Match.Decided)
        {
            score++;
        }
    }

    private void EndTest()
    {
        if (Match is { Decided: true })
        {
            return;
        }

        if (StrictLeader() is { } winner)
        {
            if (Match != null)
            {
                Match.Decided = true;
            }

            MatchOutcome.Report(Engine, winner, s_singleQuests, s_tournamentQuests);
            Scores.Reset();
        }
    }
}

/// <summary>Color Tiles' points per colour, one per painting, shared by every tile of the arena.</summary>
public sealed class TileScores
{
    public int RedScore;
    public int BlueScore;
    public int YellowScore;
    public int GreenScore;

    /// <summary>Sets the four points to 0 (a decided match, or the players leaving for the main menu).</summary>
    public void Reset()
    {
        RedScore = 0;
        BlueScore = 0;
        YellowScore = 0;
        GreenScore = 0;
    }
}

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

    /// <summary>Each colour's painted tile picture (one set shared by the scene's tiles).</summary>
    public Seats<Picture?> Tiles { get; set; } = new();

    /// <summary>Each seat's tank (shared by the scene's tiles).</summary>
    public Seats<GameObject?> Tanks { get; set; } = new();

    /// <summary>Each colour's points label (shared by the scene's tiles).</summary>
    public Seats<Text?> Texts { get; set; } = new();

    public Picture? RedTile { get => Tiles[PlayerColor.Red]; set => Tiles[PlayerColor.Red] = value; }

    public Picture? BlueTile { get => Tiles[PlayerColor.Blue]; set => Tiles[PlayerColor.Blue] = value; }

    public Picture? YellowTile { get => Tiles[PlayerColor.Yellow]; set => Tiles[PlayerColor.Yellow] = value; }

    public Picture? GreenTile { get => Tiles[PlayerColor.Green]; set => Tiles[PlayerColor.Green] = value; }

    /// <summary>The tile's picture; the picture it shows is the tile's owner.</summary>
    public Image? Tile { get; set; }

    public GameObject? RedTank { get => Tanks[PlayerColor.Red]; set => Tanks[PlayerColor.Red] = value; }

    public GameObject? GreenTank { get => Tanks[PlayerColor.Green]; set => Tanks[PlayerColor.Green] = value; }

    public GameObject? YellowTank { get => Tanks[PlayerColor.Yellow]; set => Tanks[PlayerColor.Yellow] = value; }

    public GameObject? BlueTank { get => Tanks[PlayerColor.Blue]; set => Tanks[PlayerColor.Blue] = value; }

    /// <summary>This tile's copy of the match clock, in seconds.</summary>
    public float TimeLeft { get; set; } = MatchSeconds;

    public Text? TimeLeftText { get; set; }

    public Text? GreenText { get => Texts[PlayerColor.Green]; set => Texts[PlayerColor.Green] = value; }

    public Text? YellowText { get => Texts[PlayerColor.Yellow]; set => Texts[PlayerColor.Yellow] = value; }

    public Text? RedText { get => Texts[PlayerColor.Red]; set => Texts[PlayerColor.Red] = value; }

    public Text? BlueText { get => Texts[PlayerColor.Blue]; set => Texts[PlayerColor.Blue] = value; }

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

            foreach ((PlayerColor seat, Picture? tile) in Tiles)
            {
                if (tile == p)
                {
                    return seat;
                }
            }

            return null;
        }
    }

    private TileScores Scores => Session.Carried<TileScores>();

    /// <summary>The colour with strictly more points than each other colour; null on a tie.</summary>
    public PlayerColor? StrictLeader()
    {
        TileScores s = Scores;
        foreach (PlayerColor c in Seats.All)
        {
            bool ahead = true;
            foreach (PlayerColor other in Seats.All)
            {
                ahead &= other == c || s.Of(c) > s.Of(other);
            }

            if (ahead)
            {
                return c;
            }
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
        if (Tanks.SeatOf(other.GameObject) is { } seat)
        {
            Paint(Tiles[seat], ref Scores.Of(seat));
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
        TileScores scores = Scores;
        foreach ((PlayerColor seat, Text? text) in Texts)
        {
            text?.SetNumber(scores.Of(seat));
        }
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

    /// <summary>A colour's points.</summary>
    public ref int Of(PlayerColor seat) => ref Seats.Of(seat, ref BlueScore, ref RedScore, ref YellowScore, ref GreenScore);

    /// <summary>Sets the four points to 0 (a decided match, or the players leaving for the main menu).</summary>
    public void Reset()
    {
        RedScore = 0;
        BlueScore = 0;
        YellowScore = 0;
        GreenScore = 0;
    }
}

using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>
/// The arrows: exactly one flies along its lane (the one numbered by <see cref="ArrowInFlight.NumberOfArrow"/>), the other
/// three wait at their starts, and the warning sign of the arrow in flight is the only one shown.
/// </summary>
public sealed class ArrowScript : GameComponent
{
    /// <summary>
    /// Field units per scene unit of speed: an arrow crosses the field in about four seconds and reaches the
    /// nearest ball a second after it sets off, time enough to see its sign and jump.
    /// </summary>
    public const float FieldUnitsPerSceneUnit = 32f;

    /// <summary>
    /// After this much play every new arrow flies a little faster than the one before, so that even careful
    /// players, whose jumps always come back in time, cannot hold out for ever.
    /// </summary>
    public const float SpeedUpAfterSeconds = 60f;

    /// <summary>How much faster each arrow flies than the one before, once they speed up.</summary>
    public const float SpeedUpPerArrow = 1.08f;

    /// <summary>The arrows fly at most this many times their first speed (quicker than anyone reacts already).</summary>
    public const float MostSpeedUp = 6f;

    private float _played;
    private int _flights = -1;

    public GameObject? ArrowDownRight { get; set; }

    public GameObject? ArrowUpRight { get; set; }

    public GameObject? ArrowDownLeft { get; set; }

    public GameObject? ArrowUpLeft { get; set; }

    public Rigidbody2D? rbDownRight { get; set; }

    public Rigidbody2D? rbUpRight { get; set; }

    public Rigidbody2D? rbDownLeft { get; set; }

    public Rigidbody2D? rbUpLeft { get; set; }

    /// <summary>The signed speed of the arrow in flight: -400 leftwards, 400 rightwards.</summary>
    public int ArrowSpeed { get; set; }

    public GameObject? WarningDL { get; set; }

    public GameObject? WarningDR { get; set; }

    public GameObject? WarningUL { get; set; }

    public GameObject? WarningUR { get; set; }

    /// <summary>How many times its first speed the arrow in flight flies (1 for the first minute).</summary>
    public float SpeedUp { get; private set; } = 1f;

    /// <summary>Says the arrows are speeding up, and how much, once they do (optional).</summary>
    public Runtime.UI.Text? SpeedUpText { get; set; }

    /// <summary>Where arrow <paramref name="number"/> waits and starts (field units).</summary>
    public static Vector2 StartPosition(int number) => number switch
    {
        1 => new Vector2(481f, -61f),
        2 => new Vector2(-508f, -61f),
        3 => new Vector2(481f, 27f),
        _ => new Vector2(-508f, 27f),
    };

    /// <summary>Chooses the next arrow at random (the same one may fly twice in a row).</summary>
    public static void ChooseNext(GameComponent owner)
    {
        ArrowInFlight flight = owner.Session.Carried<ArrowInFlight>();
        flight.NumberOfArrow = owner.Services.Random.Range(1, 4);
        flight.Flights++;
    }

    protected override void Start()
    {
        rbDownRight = ArrowDownRight?.GetComponent<Rigidbody2D>();
        rbUpRight = ArrowUpRight?.GetComponent<Rigidbody2D>();
        rbDownLeft = ArrowDownLeft?.GetComponent<Rigidbody2D>();
        rbUpLeft = ArrowUpLeft?.GetComponent<Rigidbody2D>();
        ChooseNext(this);
    }

    protected override void FixedUpdate()
    {
        ArrowInFlight flight = Session.Carried<ArrowInFlight>();
        int n = flight.NumberOfArrow;
        ArrowSpeed = n is 1 or 3 ? -400 : 400;
        _played += Time.DeltaTime;
        if (flight.Flights != _flights)
        {
            // A new arrow sets off: past the first minute, a little faster than the last.
            if (_flights >= 0 && _played >= SpeedUpAfterSeconds)
            {
                SpeedUp = MathF.Min(MostSpeedUp, SpeedUp * SpeedUpPerArrow);
                if (SpeedUpText != null)
                {
                    SpeedUpText.Value = SpeedUpCaption(Engine.Catalogue, SpeedUp);
                    SpeedUpText.GameObject.SetActive(true);
                }
            }

            _flights = flight.Flights;
        }

        // The speed is in scene units; the arrows live in the field, which the screen shows enlarged.
        float v = ArrowSpeed * SpeedUp * Time.DeltaTime * FieldUnitsPerSceneUnit * FieldScale();
        Fly(rbDownRight, n == 1, v);
        Fly(rbDownLeft, n == 2, v);
        Fly(rbUpRight, n == 3, v);
        Fly(rbUpLeft, n == 4, v);
        ShowWarning(n);
    }

    // The sign of the arrow about to fly shows from the start, under the countdown too, while the frozen
    // game time holds every arrow: the players see which lane it comes down before it sets off.
    protected override void Update()
    {
        if (Time.TimeScale <= 0f)
        {
            ShowWarning(Session.Carried<ArrowInFlight>().NumberOfArrow);
        }
    }

    /// <summary>What the field says while the arrows speed up: "Arrows faster: x1.3", in the game's language.</summary>
    public static string SpeedUpCaption(Runtime.Language.Catalogue catalogue, float speedUp) =>
        catalogue.TrFormat("Arrows faster: x{0}", speedUp.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));

    private void ShowWarning(int n)
    {
        WarningDR?.SetActive(n == 1);
        WarningDL?.SetActive(n == 2);
        WarningUR?.SetActive(n == 3);
        WarningUL?.SetActive(n == 4);
    }

    private float FieldScale()
    {
        float s = 1f;
        for (GameObject? p = ArrowDownRight?.Parent; p != null; p = p.Parent)
        {
            s *= p.LocalScale.X;
        }

        return s;
    }

    private static void Fly(Rigidbody2D? rb, bool chosen, float v)
    {
        if (rb != null)
        {
            rb.Velocity = chosen ? new Vector2(v, 0f) : Vector2.Zero;
        }
    }
}

/// <summary>The arrow now in flight, 1 to 4: down-right, down-left, up-right, up-left (0 before any).</summary>
public sealed class ArrowInFlight
{
    public int NumberOfArrow;

    /// <summary>Counts the arrows chosen, so the arrows can tell when a new one sets off.</summary>
    public int Flights;
}

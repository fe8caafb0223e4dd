using System.Globalization;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.Shooting;

/// <summary>
/// How fast the shots fly. Every shot crosses the middle and turns its shooter back, so a player who notices a
/// shot in time can always turn away from it, and two careful players could duel for ever: after a minute of
/// play the shots fired fly a tenth faster every ten seconds, up to two and a half times their first speed,
/// where nobody has the time to get out of their way any more. The field says so once it starts.
/// </summary>
public sealed class ShotPace : GameComponent
{
    /// <summary>Game seconds of play before the shots first fly faster.</summary>
    public const float FasterAfterSeconds = 60f;

    /// <summary>Game seconds between one speed-up and the next.</summary>
    public const float StepSeconds = 10f;

    /// <summary>How much faster the shots fly after each step than before it.</summary>
    public const float FasterPerStep = 1.1f;

    /// <summary>
    /// The shots fly at most this many times their first speed: a shot then crosses the arena in a fifth of a
    /// second, and still moves less in a step than the rim is thick, so it bursts there as before.
    /// </summary>
    public const float MostSpeedUp = 2.5f;

    /// <summary>Game seconds played since the match started (the countdown and pauses stand still).</summary>
    public float Played { get; private set; }

    /// <summary>How many times its first speed a shot fired now flies (1 for the first minute).</summary>
    public float SpeedUp { get; private set; } = 1f;

    /// <summary>Says the shots fly faster, and how much, once they do (optional).</summary>
    public Text? Caption { get; set; }

    /// <summary>The speed-up after <paramref name="played"/> game seconds of play.</summary>
    public static float SpeedUpAfter(float played)
    {
        if (played < FasterAfterSeconds)
        {
            return 1f;
        }

        int steps = 1 + (int)((played - FasterAfterSeconds) / StepSeconds);
        return MathF.Min(MostSpeedUp, MathF.Pow(FasterPerStep, steps));
    }

    /// <summary>What the field says while the shots fly faster: "Shots faster: x1.2", in the game's language.</summary>
    public static string CaptionFor(Catalogue catalogue, float speedUp) =>
        catalogue.TrFormat("Shots faster: x{0}", speedUp.ToString("0.0", CultureInfo.InvariantCulture));

    protected override void Start() => Caption?.GameObject.SetActive(false);

    protected override void Update()
    {
        Played += Time.DeltaTime;
        float speedUp = SpeedUpAfter(Played);
        if (speedUp != SpeedUp)
        {
            SpeedUp = speedUp;
            if (Caption != null)
            {
                Caption.Literal = true;
                Caption.Value = CaptionFor(Engine.Catalogue, speedUp);
                Caption.GameObject.SetActive(true);
            }
        }
    }
}

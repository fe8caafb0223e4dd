using System.Collections;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Shell;

/// <summary>
/// The 3-2-1 start countdown: freezes game time for four seconds of real time, one picture a second, after
/// the how-to-play card when there is one. Keys held down through it count as held at GO.
/// </summary>
public sealed class CountdownCanvasScript : GameComponent
{
    public GameObject? object3 { get; set; }

    public GameObject? object2 { get; set; }

    public GameObject? object1 { get; set; }

    public GameObject? objectStart { get; set; }

    public GameObject? countdownGO { get; set; }

    public AudioSource? soundCountdown { get; set; }

    /// <summary>The how-to-play card the countdown waits for, if the match has one.</summary>
    public HowToPlayHold? WaitFor { get; set; }

    // Game time stops as the scene is set up, so not even the first frame moves anything.
    protected override void Awake() => Time.TimeScale = 0f;

    protected override void Start() => StartRoutine(Countdown());

    // Leaving the scene during the countdown (pause, main menu) must not leave game time frozen.
    protected override void OnDestroy()
    {
        if (countdownGO != null && countdownGO.ActiveSelf)
        {
            Time.TimeScale = 1f;
        }
    }

    private IEnumerator Countdown()
    {
        Time.TimeScale = 0f;
        while (WaitFor != null && WaitFor.IsOpen)
        {
            yield return null;
        }

        Time.TimeScale = 0f;
        soundCountdown?.Play();
        GameObject?[] steps = { object3, object2, object1, objectStart };
        for (int i = 0; i < steps.Length; i++)
        {
            for (int j = 0; j < steps.Length; j++)
            {
                steps[j]?.SetActive(i == j);
            }

            yield return Wait.RealSeconds(1f);
        }

        Time.TimeScale = 1f;
        countdownGO?.SetActive(false);

        // A seat that has held its key since before GO is under way at GO, not after a fresh press.
        Engine.Ui.HoldWhatIsDown();
    }
}

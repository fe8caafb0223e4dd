using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>
/// Stoplight's computer: runs while it sees green and lets go when it sees red, each after its reaction time
/// (a slow level wastes green; letting go is quick enough for the red's warning). Once in a while, at its
/// level's mistake rate, it jumps the red and is caught.
/// </summary>
public sealed class StoplightCpu : ICpuPlayer
{
    // Letting go of the run is a reflex a person has ready: under the red's half-second warning.
    private const float LetGoAtMost = 0.45f;

    private TrafficLightScript? _light;
    private bool _green;
    private bool _run;
    private double _actAt = -1;

    public void Think(Engine engine, CpuHand hand)
    {
        _light ??= engine.FindObjectOfType<TrafficLightScript>();
        Image? shown = _light?.TrafficLight?.GetComponent<Image>();
        if (_light == null || shown?.Picture == null)
        {
            return;
        }

        bool green = shown.Picture == _light.GreenTrafficLight;
        if (green != _green)
        {
            _green = green;
            _run = green || hand.Slips(0.15f);
            float reaction = hand.Reaction();
            _actAt = hand.Now + (green ? reaction : _run ? reaction * 3f : MathF.Min(reaction, LetGoAtMost));
        }

        if (_actAt >= 0 && hand.Now >= _actAt)
        {
            _actAt = -1;
            hand.Hold(false, _run);
        }
    }
}

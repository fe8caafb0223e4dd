using Tabloon.Runtime.Audio;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>
/// The race's music: a beat on the source's clip, a few times a second of game time, at the source's
/// volume. The light turns it down to nothing while it is red, so the beat itself says "go".
/// </summary>
public sealed class StoplightMusic : GameComponent
{
    public const float BeatSeconds = 0.3f;

    private float _sinceBeat;

    public AudioSource? Source { get; set; }

    protected override void Update()
    {
        _sinceBeat += Time.DeltaTime;
        if (_sinceBeat < BeatSeconds || Source?.Clip == null)
        {
            return;
        }

        _sinceBeat -= BeatSeconds;
        if (Source.Volume > 0f)
        {
            Source.Play();
        }
    }
}

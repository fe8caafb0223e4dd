using Tabloon.Runtime.Audio;

namespace Tabloon.Game.Look;

/// <summary>The game's sounds, synthesized once at start-up: no sound files.</summary>
public sealed class SoundBank
{
    private const int Rate = 44100;

    private static readonly Lazy<SoundBank> s_shared = new(() => new SoundBank());

    /// <summary>One bank for the process: sounds are made once.</summary>
    public static SoundBank Shared => s_shared.Value;

    public SoundBank()
    {
        Click = new Sound("click", Tone(1100, 0.045f, 0.35f, Wave.Square, decay: 60f));
        Tap = new Sound("tap", Sweep(900, 520, 0.07f, 0.45f));
        Coin = new Sound("coin", Concat(Tone(988, 0.07f, 0.35f, Wave.Square, 20f), Tone(1319, 0.22f, 0.35f, Wave.Square, 9f)));
        Countdown = new Sound("countdown", CountdownBeeps());
        Win = new Sound("win", Fanfare());
        Whoosh = new Sound("whoosh", Noise(0.25f, 0.25f));
        Pop = new Sound("pop", Sweep(520, 1040, 0.06f, 0.3f));
        Bump = new Sound("bump", Concat(Tone(180, 0.05f, 0.5f, Wave.Triangle, 40f), Noise(0.04f, 0.3f)));
        Goal = new Sound("goal", Concat(Tone(392, 0.12f, 0.35f, Wave.Square, 6f), Tone(523.25f, 0.12f, 0.35f, Wave.Square, 6f), Tone(659.25f, 0.4f, 0.35f, Wave.Square, 4f)));
        Attention = new Sound("attention", Concat(Tone(880, 0.18f, 0.4f, Wave.Sine, 7f), Tone(659.25f, 0.45f, 0.4f, Wave.Sine, 5f)));
    }

    /// <summary>The sound of that name (an online host names the sounds it plays); null when there is none.</summary>
    public Sound? Find(string name) => name switch
    {
        "click" => Click,
        "tap" => Tap,
        "coin" => Coin,
        "countdown" => Countdown,
        "win" => Win,
        "whoosh" => Whoosh,
        "pop" => Pop,
        "bump" => Bump,
        "goal" => Goal,
        "attention" => Attention,
        _ => null,
    };

    public Sound Click { get; }

    public Sound Tap { get; }

    public Sound Coin { get; }

    /// <summary>Three beeps a second apart and a higher start beep: the four seconds of the start countdown.</summary>
    public Sound Countdown { get; }

    public Sound Win { get; }

    public Sound Whoosh { get; }

    /// <summary>A short rising blip: a tile painted, a piece picked up.</summary>
    public Sound Pop { get; }

    /// <summary>A dull knock: a vehicle hitting a ball.</summary>
    public Sound Bump { get; }

    /// <summary>A three-note horn: a goal.</summary>
    public Sound Goal { get; }

    /// <summary>A soft two-note chime that calls someone back to the screen (the idle notice).</summary>
    public Sound Attention { get; }

    /// <summary>Wave shapes for the synthesizers below (the games voice their own sounds with them).</summary>
    internal enum Wave
    {
        Sine,
        Square,
        Triangle,
    }

    internal static float[] Tone(float freq, float seconds, float volume, Wave wave, float decay)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float phase = (t * freq) % 1f;
            float v = wave switch
            {
                Wave.Square => phase < 0.5f ? 1f : -1f,
                Wave.Triangle => (4f * MathF.Abs(phase - 0.5f)) - 1f,
                _ => MathF.Sin(2f * MathF.PI * phase),
            };
            float attack = MathF.Min(1f, i / (Rate * 0.004f));
            float release = MathF.Min(1f, (n - i) / (Rate * 0.01f));
            s[i] = v * volume * MathF.Exp(-decay * t) * attack * release;
        }

        return s;
    }

    internal static float[] Sweep(float from, float to, float seconds, float volume)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            phase += (from + ((to - from) * k)) / Rate;
            s[i] = MathF.Sin(2f * MathF.PI * phase) * volume * (1f - k);
        }

        return s;
    }

    internal static float[] Noise(float seconds, float volume)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        uint x = 2463534242;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            float white = ((x & 0xFFFF) / 32768f) - 1f;
            low += (white - low) * 0.15f;
            float k = i / (float)n;
            s[i] = low * volume * MathF.Sin(MathF.PI * k);
        }

        return s;
    }

    private static float[] CountdownBeeps()
    {
        var s = new float[4 * Rate];
        for (int beep = 0; beep < 4; beep++)
        {
            float[] tone = beep < 3 ? Tone(660, 0.18f, 0.4f, Wave.Triangle, 6f) : Tone(1320, 0.45f, 0.45f, Wave.Triangle, 4f);
            Array.Copy(tone, 0, s, beep * Rate, Math.Min(tone.Length, s.Length - (beep * Rate)));
        }

        return s;
    }

    private static float[] Fanfare()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var parts = new List<float[]>();
        for (int i = 0; i < notes.Length; i++)
        {
            parts.Add(Tone(notes[i], i == notes.Length - 1 ? 0.6f : 0.14f, 0.35f, Wave.Square, i == notes.Length - 1 ? 3f : 8f));
        }

        return Concat(parts.ToArray());
    }

    internal static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (float[] p in parts)
        {
            n += p.Length;
        }

        var s = new float[n];
        int at = 0;
        foreach (float[] p in parts)
        {
            Array.Copy(p, 0, s, at, p.Length);
            at += p.Length;
        }

        return s;
    }
}

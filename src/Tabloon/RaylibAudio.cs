using Tabloon.Runtime.Audio;
using RlSound = Raylib_cs.Sound;
using Raylib = Raylib_cs.Raylib;
using Wave = Raylib_cs.Wave;

namespace Tabloon.Desktop;

/// <summary>
/// Plays the game's generated sounds through raylib. Without a working audio device it stays silent:
/// no crash and no repeated warnings. Each sound is uploaded on its first play and kept with a few
/// voices, so quick repeats overlap instead of cutting each other off.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>Copies of each sound that can play at the same time.</summary>
    public const int VoicesPerSound = 4;

    private readonly Dictionary<int, Voices> _sounds = new();
    private readonly bool _ready;
    private float _masterVolume = 1f;
    private bool _disposed;

    public RaylibAudio()
    {
        // The sound libraries print a screenful of warnings on a machine without sound; they go nowhere
        // while the device opens, and one line says what it means for the player.
        using (new QuietOutput())
        {
            Raylib.InitAudioDevice();
        }

        _ready = Raylib.IsAudioDeviceReady();
        if (_ready)
        {
            Raylib.SetMasterVolume(_masterVolume);
        }
        else
        {
            Console.Error.WriteLine("tabloon: no sound device found; the game runs silent.");
        }
    }

    /// <summary>False when there is no audio device: every call is then a no-op.</summary>
    public bool IsReady => _ready && !_disposed;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (IsReady)
            {
                Raylib.SetMasterVolume(_masterVolume);
            }
        }
    }

    public void Play(Sound sound, float volume = 1f)
    {
        if (!IsReady || sound.Samples.Length == 0)
        {
            return;
        }

        if (!_sounds.TryGetValue(sound.Id, out Voices? voices))
        {
            voices = Upload(sound);
            _sounds.Add(sound.Id, voices);
        }

        if (voices.Count == 0)
        {
            return;
        }

        RlSound voice = voices.Items[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Count;
        Raylib.SetSoundVolume(voice, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_ready)
        {
            return;
        }

        foreach (Voices voices in _sounds.Values)
        {
            for (int i = voices.Count - 1; i >= 1; i--)
            {
                Raylib.StopSound(voices.Items[i]);
                Raylib.UnloadSoundAlias(voices.Items[i]);
            }

            if (voices.Count > 0)
            {
                Raylib.StopSound(voices.Items[0]);
                Raylib.UnloadSound(voices.Items[0]);
            }
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>16-bit mono samples from floats in -1..1 (out-of-range values are clipped).</summary>
    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }

        return pcm;
    }

    private static Voices Upload(Sound sound)
    {
        var voices = new Voices();
        short[] pcm = ToPcm16(sound.Samples);
        RlSound first;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // raylib calls it a sample count but means frames; with one channel they are the same.
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Max(1, sound.SampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound takes its own copy of the samples, so the buffer can go once this returns.
            first = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(first))
        {
            return voices;
        }

        voices.Items[voices.Count++] = first;
        for (int i = 1; i < VoicesPerSound; i++)
        {
            RlSound alias = Raylib.LoadSoundAlias(first);
            if (Raylib.IsSoundValid(alias))
            {
                voices.Items[voices.Count++] = alias;
            }
        }

        return voices;
    }

    private sealed class Voices
    {
        public RlSound[] Items { get; } = new RlSound[VoicesPerSound];

        public int Count { get; set; }

        public int Next { get; set; }
    }
}

/// <summary>
/// Sends the process's standard output and error to /dev/null for its lifetime (Linux and other Unix
/// systems; elsewhere it does nothing), so native libraries' start-up chatter stays off the terminal.
/// </summary>
internal sealed class QuietOutput : IDisposable
{
    private readonly int _savedOut = -1;
    private readonly int _savedErr = -1;

    public QuietOutput()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            int devNull = Open("/dev/null", 1);
            if (devNull < 0)
            {
                return;
            }

            _savedOut = Dup(1);
            _savedErr = Dup(2);
            Dup2(devNull, 1);
            Dup2(devNull, 2);
            Close(devNull);
        }
        catch (DllNotFoundException)
        {
            // No C library to call: the warnings stay.
        }
        catch (EntryPointNotFoundException)
        {
            // As above.
        }
    }

    public void Dispose()
    {
        if (_savedOut >= 0)
        {
            Dup2(_savedOut, 1);
            Close(_savedOut);
        }

        if (_savedErr >= 0)
        {
            Dup2(_savedErr, 2);
            Close(_savedErr);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open")]
    private static extern int Open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int fd2);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}

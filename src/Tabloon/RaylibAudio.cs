using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tabloon.Runtime.Audio;
using RlSound = Raylib_cs.Sound;
using Raylib = Raylib_cs.Raylib;
using Wave = Raylib_cs.Wave;

namespace Tabloon.Desktop;

/// <summary>
/// Plays the game's generated sounds through raylib. Without a working audio device it stays silent:
/// no crash and no repeated warnings. Each sound is uploaded on its first play and kept with a few
/// voices, so quick repeats overlap instead of cutting each other off.
/// <para>
/// A silent stand-in device (ALSA's null output, as tests and CI use) takes sound as fast as it is mixed,
/// so raylib's audio thread would mix without pause and keep a whole processor core busy. For its first
/// half second the device's pace is watched (<see cref="Watch"/>): one that takes sound many times faster
/// than real time keeps no clock, nobody can hear it, and it is closed.
/// </para>
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>Copies of each sound that can play at the same time.</summary>
    public const int VoicesPerSound = 4;

    /// <summary>Seconds of wall time over which the device's pace is watched.</summary>
    public const double WatchSeconds = 0.5;

    /// <summary>
    /// A device that takes sound this many times faster than real time keeps no clock. Real devices keep
    /// to 1 (up to 4 where the device runs at 192 kHz, as the pace is counted at 48 kHz); ALSA's null
    /// output measured several thousand.
    /// </summary>
    public const double ClocklessPace = 20.0;

    // Frames the mixer has produced while watched; written on the audio thread.
    private static long s_mixedFrames;

    private readonly Dictionary<int, Voices> _sounds = new();
    private bool _ready;
    private float _masterVolume = 1f;
    private bool _disposed;
    private long _watchStart = -1;
    private uint _deviceRate;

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
            StartWatching();
        }
        else
        {
            Console.Error.WriteLine("tabloon: no sound device found; the game runs silent.");
        }
    }

    /// <summary>False when there is no audio device: every call is then a no-op.</summary>
    public bool IsReady => _ready && !_disposed;

    /// <summary>Set once the device was found to keep no clock and was closed.</summary>
    public bool ClosedClocklessDevice { get; private set; }

    /// <summary>
    /// Called once a frame: after <see cref="WatchSeconds"/> it compares the frames mixed with the time
    /// passed and closes a device that keeps no clock. True on the frame it does so.
    /// </summary>
    public bool Watch()
    {
        if (_watchStart < 0 || !IsReady)
        {
            return false;
        }

        double elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(_watchStart).TotalSeconds;
        if (elapsed < WatchSeconds)
        {
            return false;
        }

        StopWatching();
        double pace = Interlocked.Read(ref s_mixedFrames) / (elapsed * _deviceRate);
        if (pace <= ClocklessPace)
        {
            return false;
        }

        CloseDevice();
        _ready = false;
        ClosedClocklessDevice = true;
        return true;
    }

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

        StopWatching();
        CloseDevice();
    }

    private void CloseDevice()
    {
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

    // The mixer hands every block it mixes to this processor, on the audio thread: count its frames.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CountMixed(void* buffer, uint frames) => Interlocked.Add(ref s_mixedFrames, frames);

    private void StartWatching()
    {
        // raylib mixes at the device's rate: 48 kHz unless the device asks for another.
        _deviceRate = 48000;
        Interlocked.Exchange(ref s_mixedFrames, 0);
        Raylib.AttachAudioMixedProcessor(&CountMixed);
        // The wall clock, not raylib's: the device may open before the window, whose start raylib's time counts from.
        _watchStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void StopWatching()
    {
        if (_watchStart >= 0)
        {
            Raylib.DetachAudioMixedProcessor(&CountMixed);
            _watchStart = -1;
        }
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

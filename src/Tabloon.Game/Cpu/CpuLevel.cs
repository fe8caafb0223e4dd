using Tabloon.Game.Common;

namespace Tabloon.Game.Cpu;

/// <summary>How well the computer plays a seat.</summary>
public enum CpuLevel
{
    Easy,
    Normal,
    Hard,
}

/// <summary>
/// Which seated colours the computer plays and how well, as the settings file or the selection chose them.
/// <c>PickNumberOfPlayers</c> still says how many colours play; this only says which of them are computers.
/// </summary>
public sealed class CpuChoice
{
    private readonly bool[] _seats = new bool[4];

    private readonly CpuLevel?[] _levels = new CpuLevel?[4];

    /// <summary>The level every computer seat plays at, unless a seat has its own.</summary>
    public CpuLevel Level { get; set; } = CpuLevel.Normal;

    /// <summary>The level <paramref name="seat"/> plays at.</summary>
    public CpuLevel LevelOf(PlayerColor seat) => _levels[(int)seat] ?? Level;

    /// <summary>Gives one seat its own level (null: the shared one), for matches of one level against another.</summary>
    public void SetLevel(PlayerColor seat, CpuLevel? level) => _levels[(int)seat] = level;

    /// <summary>Counts every change, so chips and badges can tell when to look again.</summary>
    public int Version { get; private set; }

    public bool Plays(PlayerColor seat) => _seats[(int)seat];

    public void Set(PlayerColor seat, bool computer)
    {
        if (_seats[(int)seat] != computer)
        {
            _seats[(int)seat] = computer;
            Version++;
        }
    }

    public void Toggle(PlayerColor seat) => Set(seat, !Plays(seat));

    /// <summary>Whether the computer plays every one of the <paramref name="players"/> seated colours.</summary>
    public bool PlaysEverySeat(int players)
    {
        foreach (PlayerColor seat in Seats.All)
        {
            if (Seats.IsSeated(seat, players) && !Plays(seat))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the computer plays any of the <paramref name="players"/> seated colours.</summary>
    public bool PlaysAnySeat(int players)
    {
        foreach (PlayerColor seat in Seats.All)
        {
            if (Seats.IsSeated(seat, players) && Plays(seat))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The settings file's name of a level: "easy", "normal", "hard".</summary>
    public static string Name(CpuLevel level) => level switch
    {
        CpuLevel.Easy => "easy",
        CpuLevel.Hard => "hard",
        _ => "normal",
    };

    public static bool TryParse(string? name, out CpuLevel level)
    {
        foreach (CpuLevel l in (ReadOnlySpan<CpuLevel>)[CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard])
        {
            if (string.Equals(name, Name(l), StringComparison.OrdinalIgnoreCase))
            {
                level = l;
                return true;
            }
        }

        level = CpuLevel.Normal;
        return false;
    }
}

/// <summary>
/// What a level changes in every game's player: how long it takes to see a change and act on it, how often it
/// gets a choice wrong, how far ahead it looks and how fast it can tap. No level reacts faster than a person.
/// </summary>
public readonly record struct CpuSkill(float ReactionSeconds, float ReactionJitter, float MistakeRate, float LookAheadSeconds, float TapsPerSecond)
{
    public static CpuSkill Of(CpuLevel level) => level switch
    {
        CpuLevel.Easy => new CpuSkill(0.42f, 0.12f, 0.12f, 0.2f, 4.5f),
        CpuLevel.Hard => new CpuSkill(0.22f, 0.04f, 0.02f, 0.8f, 8.5f),
        _ => new CpuSkill(0.3f, 0.07f, 0.05f, 0.45f, 6.5f),
    };
}

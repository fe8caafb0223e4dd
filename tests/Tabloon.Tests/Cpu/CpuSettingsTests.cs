/*
 * Checks how the computer seats and their level travel from a settings file, or from the defaults,
 * into a running session. The file test writes JSON to a temporary folder, loads it with
 * GameSettings.Load and compares the seats, the level and whether anything was logged. The session
 * test skips the file and hands settings straight to TestGame. The test class is built anew for
 * each case, so the folder and the log start empty every time.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Logging;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class CpuSettingsTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps cases that run at the same time from sharing, or deleting,
    /// each other's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-cpu-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public CpuSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each value falls back by itself: with "red" and "purple" the whole seat list is dropped, Red
    /// included, yet "hard" still counts. A repeated seat is kept once, names and keys ignore case,
    /// and null gives the default without a log line.
    /// </summary>
    [Theory]
    [InlineData("""{ "cpuSeats": ["red", "Green", "red"], "cpuLevel": "hard" }""", "Red,Green", CpuLevel.Hard, false)]
    [InlineData("""{ "CpuSeats": [], "CPULEVEL": "Easy" }""", "", CpuLevel.Easy, false)]
    [InlineData("""{ "cpuSeats": null, "cpuLevel": null }""", "", CpuLevel.Normal, false)]
    [InlineData("""{ "cpuSeats": ["red", "purple"], "cpuLevel": "hard" }""", "", CpuLevel.Hard, true)]
    [InlineData("""{ "cpuSeats": "red", "cpuLevel": "expert" }""", "", CpuLevel.Normal, true)]
    [InlineData("""{ "cpuSeats": [1], "cpuLevel": 2 }""", "", CpuLevel.Normal, true)]
    public void The_file_names_the_computer_seats_and_level_and_bad_values_keep_the_defaults(string json, string seats, CpuLevel level, bool logged)
    {
        string path = Path.Combine(_folder, GameSettings.FileName);
        File.WriteAllText(path, json);

        GameSettings settings = GameSettings.Load(path, _log);

        Assert.Equal(seats, string.Join(",", settings.CpuSeats));
        Assert.Equal(level, settings.CpuLevel);
        Assert.Equal(logged, _log.Lines.Count > 0);
    }

    [Fact]
    public void The_defaults_are_no_computer_seats_at_normal()
    {
        Assert.Empty(GameSettings.Default.CpuSeats);
        Assert.Equal(CpuLevel.Normal, GameSettings.Default.CpuLevel);
    }

    [Fact]
    public void The_settings_are_obeyed_at_start_and_kept_in_the_session()
    {
        using TestGame game = TestGame.Start(settings: new GameSettings { CpuSeats = [PlayerColor.Yellow], CpuLevel = CpuLevel.Easy });

        Assert.True(game.Session.Cpu.Plays(PlayerColor.Yellow));
        Assert.False(game.Session.Cpu.Plays(PlayerColor.Blue));
        Assert.Equal(CpuLevel.Easy, game.Session.Cpu.Level);
    }
}

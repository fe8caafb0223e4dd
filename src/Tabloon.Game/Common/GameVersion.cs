using System.Reflection;

namespace Tabloon.Game.Common;

/// <summary>
/// The game's version, as the build stamps it (the Version in Directory.Build.props). It names a release of
/// the game, not the save's layout: the save file carries a format version of its own.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>"Tabloon 1.0.0": what --version prints and the log starts with.</summary>
    public static string NameAndVersion => "Tabloon " + Current;
}

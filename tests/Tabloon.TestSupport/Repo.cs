// Finding the checkout is about the test run, not the game: the file-system ban does not apply here.
#pragma warning disable RS0030

namespace Tabloon.Tests.Support;

/// <summary>The checkout the tests run from.</summary>
public static class Repo
{
    /// <summary>The folder holding Tabloon.slnx or .git, found from the test binaries upwards.</summary>
    public static string Root()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string git = Path.Combine(d.FullName, ".git");
            if (File.Exists(Path.Combine(d.FullName, "Tabloon.slnx")) || Directory.Exists(git) || File.Exists(git))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException($"no repository root (Tabloon.slnx or .git) above {AppContext.BaseDirectory}");
    }
}

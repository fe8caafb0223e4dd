using System.Text;

namespace Tabloon.Tests.Smoke;

/// <summary>A real-window run's folder: its screenshots by name, removed after the test.</summary>
public abstract class ScreenshotRun : IDisposable
{
    protected ScreenshotRun(string prefix)
    {
        Dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
    }

    protected string Dir { get; }

    public void Dispose()
    {
        if (Directory.Exists(Dir))
        {
            Directory.Delete(Dir, recursive: true);
        }

        GC.SuppressFinalize(this);
    }

    protected string Shot(string name) => Path.Combine(Dir, "shots", name + ".png");

    /// <summary>Script lines repeated <paramref name="times"/> times.</summary>
    protected static string Repeat(int times, string lines)
    {
        var s = new StringBuilder();
        for (int i = 0; i < times; i++)
        {
            s.AppendLine(lines);
        }

        return s.ToString();
    }

    /// <summary>Fails unless the run went through and every named screenshot shows something.</summary>
    protected void AssertShots(GameRun run, params string[] names)
    {
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (string name in names)
        {
            Assert.True(File.Exists(Shot(name)), $"no screenshot {name}\n{run.Describe()}");
            Assert.True(PngProbe.Read(Shot(name)).DistinctColours > 16, $"{name} shows nothing");
        }
    }
}

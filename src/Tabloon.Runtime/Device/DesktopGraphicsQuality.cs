namespace Tabloon.Runtime.Device;

/// <summary>
/// High, Medium and Low; each level is a <see cref="RenderQuality"/> handed to the renderer. The best level
/// comes first, so index 0 (what a fresh install reads for its stored level) is the full look.
/// </summary>
public sealed class DesktopGraphicsQuality : IGraphicsQuality
{
    public const int HighIndex = 0;

    private static readonly RenderQuality[] s_levels = [RenderQuality.High, RenderQuality.Medium, RenderQuality.Low];
    private static readonly string[] s_names = [RenderQuality.High.Name, RenderQuality.Medium.Name, RenderQuality.Low.Name];

    private readonly Action<RenderQuality>? _apply;

    /// <param name="apply">Called with the level's settings on every <see cref="Set"/>, and once now for the start level.</param>
    /// <param name="initial">Start level, clamped; High unless told otherwise.</param>
    public DesktopGraphicsQuality(Action<RenderQuality>? apply = null, int initial = HighIndex)
    {
        _apply = apply;
        Set(initial);
    }

    public IReadOnlyList<string> Names => s_names;

    /// <summary>The level a stored index stands for, clamped like <see cref="Set"/>.</summary>
    public static RenderQuality LevelAt(int index) => s_levels[Math.Clamp(index, 0, s_levels.Length - 1)];

    public IReadOnlyList<RenderQuality> Levels => s_levels;

    public int Current { get; private set; }

    public RenderQuality CurrentQuality => s_levels[Current];

    public void Set(int index)
    {
        Current = Array.IndexOf(s_levels, LevelAt(index));
        _apply?.Invoke(s_levels[Current]);
    }
}

namespace Tabloon.Runtime.Device;

/// <summary>The graphics quality levels this platform offers, by index.</summary>
public interface IGraphicsQuality
{
    IReadOnlyList<string> Names { get; }
    int Current { get; }

    /// <summary>Applies level <paramref name="index"/>; out-of-range values are clamped.</summary>
    void Set(int index);
}

using Tabloon.Runtime.Language;

namespace Tabloon.Runtime.Device;

/// <summary>What one graphics level means to the desktop renderer.</summary>
/// <param name="Name">Shown in the settings screen.</param>
/// <param name="AntiAliasSamples">Multisample count; 0 for none.</param>
/// <param name="CircleSegments">The most segments a full circle gets (the biggest balloons); smaller curves get what half a pixel of error needs.</param>
/// <param name="TargetFrameRate">Frames per second the renderer aims for.</param>
/// <param name="EffectsDensity">Share of particles and decorative effects drawn, 0 to 1.</param>
public sealed record RenderQuality(
    string Name,
    int AntiAliasSamples,
    int CircleSegments,
    int TargetFrameRate,
    float EffectsDensity)
{
    public static RenderQuality Low { get; } = new(Msg.N("Low"), 0, 16, 30, 0.25f);

    public static RenderQuality Medium { get; } = new(Msg.N("Medium"), 2, 32, 60, 0.6f);

    public static RenderQuality High { get; } = new(Msg.N("High"), 4, 64, 60, 1f);
}

namespace Tabloon.Runtime.Device;

/// <summary>Pretends to be any platform, so tests can cover the phone-only paths.</summary>
public sealed class FixedPlatformInfo : IPlatformInfo
{
    public FixedPlatformInfo(PlatformKind kind)
    {
        Kind = kind;
    }

    public PlatformKind Kind { get; set; }
}

namespace Tabloon.Runtime.Device;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}

/// <summary>Which platform the game runs on.</summary>
public interface IPlatformInfo
{
    PlatformKind Kind { get; }
}

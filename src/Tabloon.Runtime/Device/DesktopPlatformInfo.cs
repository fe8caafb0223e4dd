/*
 * Reports the desktop platform as a constant, with no runtime detection.
 */
namespace Tabloon.Runtime.Device;

public sealed class DesktopPlatformInfo : IPlatformInfo
{
    public PlatformKind Kind => PlatformKind.Desktop;
}

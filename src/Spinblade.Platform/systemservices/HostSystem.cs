namespace Spinblade.Platform.SystemServices;

/// <summary>The desktop family the game runs on, for the few places where paths and helper programs differ.</summary>
internal enum HostSystem
{
    /// <summary>Linux and the other free desktops that follow the XDG conventions.</summary>
    Linux,
    Windows,
    MacOS,
}

internal static class HostSystems
{
    /// <summary>The family of the running machine; anything that is neither Windows nor macOS is treated as an XDG desktop.</summary>
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Linux;
}

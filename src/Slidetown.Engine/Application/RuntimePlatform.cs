namespace Slidetown.Engine.Application;

/// <summary>The platform the game runs on. Android and IPhone are recognised for the game's own checks.</summary>
public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Android,
    IPhone,
    Other,
}

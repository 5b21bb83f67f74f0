/*
 * Platforms AppInfo can report; IsMobile holds for the two phones.
 */
namespace RicochetTanks.Engine.App;

public enum RuntimePlatform
{
    /// <summary>
    /// Also the fallback when neither Windows nor macOS is detected.
    /// </summary>
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    IPhone,
    Android,
}

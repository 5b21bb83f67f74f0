
/*
 * Names platforms as string constants and gathers them by hand in an array, so a new constant
 * reaches code that walks Platforms only once it is listed there too.
 */
namespace RicochetTanks.Game.Core;

/// <summary>The platform names the build settings use.</summary>
public static class Platform
{
    public const string Standalone = "Standalone";
    public const string Web = "Web";
    public const string iPhone = "iPhone";
    public const string Android = "Android";
    public const string WebGL = "WebGL";
    /// <summary>
    /// Spaces make this value differ from its identifier, as with SamsungTV and Nintendo3DS, so
    /// nameof cannot stand in for the constant.
    /// </summary>
    public const string WindowsStoreApps = "Windows Store Apps";
    public const string Tizen = "Tizen";
    public const string PSP2 = "PSP2";
    public const string PS4 = "PS4";
    public const string XboxOne = "XboxOne";
    public const string SamsungTV = "Samsung TV";
    public const string Nintendo3DS = "Nintendo 3DS";
    public const string WiiU = "WiiU";
    public const string tvOS = "tvOS";

    /// <summary>A new array of every name, in a fixed order.</summary>
    public static string[] Platforms =>
    [
        Standalone, Web, iPhone, Android, WebGL, WindowsStoreApps, Tizen,
        PSP2, PS4, XboxOne, SamsungTV, Nintendo3DS, WiiU, tvOS,
    ];
}

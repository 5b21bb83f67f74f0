using System.Reflection;

namespace RicochetTanks.Game.Content;

/// <summary>The game's version, as the build stamped it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "0";
}

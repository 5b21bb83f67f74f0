namespace RicochetTanks.Game.Editor;

/// <summary>
/// One entry of the player's levels folder as the My levels page lists it: the file, the level's
/// name, what keeps it from being played (one file:line problem a line; none when it plays) and
/// the most stars won on it.
/// </summary>
public sealed record MyLevel(string Path, string FileName, string Name, IReadOnlyList<string> Problems, int Stars)
{
    public bool IsPlayable => Problems.Count == 0;
}

using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Editor;

/// <summary>The editor's ways in and out of its scene, each a route of the flow's table.</summary>
public static class EditorRoutes
{
    /// <summary>From the title into the editor.</summary>
    public static void FromTitle(ShareAction? share) => GameFlow.Go(RouteIntent.MakeLevels, share);

    /// <summary>From the My levels page into the editor, with the level to edit already in hand.</summary>
    public static void FromMyLevels(ShareAction? share) => GameFlow.Go(RouteIntent.EditLevel, share);

    /// <summary>Back to the title.</summary>
    public static void ToTitle(ShareAction? share) => GameFlow.Go(RouteIntent.Title, share);
}

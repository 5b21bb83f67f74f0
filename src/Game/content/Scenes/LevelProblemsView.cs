using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// What a player sees in place of a level that fails its checks: the level's number and each
/// problem, one a line, so the level is never silently swapped for another, and a way back to the
/// level selection.
/// </summary>
public static class LevelProblemsView
{
    public const string RootName = "LevelProblems";
    const int MaxLines = 12;
    const float LineHeight = 30f;

    /// <summary>The heading over the problems of the level of that shown number (0 when it has none).</summary>
    public static string Heading(int levelNumber) =>
        levelNumber > 0 ? GameText.Format(TextKey.LevelCannotBePlayed, levelNumber) : GameText.Get(TextKey.ThisLevelCannotBePlayed);

    /// <summary>Builds the view into the scene being built; loading the level has already logged its problems.</summary>
    public static void Build(int levelNumber, IReadOnlyList<string> problems)
    {
        var heading = Heading(levelNumber);

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().Background = Palette.Ink;

        var ui = new SceneObject(RootName);
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        var shown = Math.Min(problems.Count, MaxLines);
        var top = (shown + 1) * LineHeight * 0.5f;
        Line(ui, heading, new Vector2(0f, top + LineHeight), UiFonts.Large, Palette.Cream);
        for (var i = 0; i < shown; i++)
            Line(ui, problems[i], new Vector2(0f, top - i * LineHeight), UiFonts.Small, Palette.Floor);
        if (problems.Count > shown)
            Line(ui, GameText.Count(TextKey.MoreProblemsInLog, problems.Count - shown), new Vector2(0f, top - shown * LineHeight), UiFonts.Small, Palette.Floor);
        var exit = ui.AddComponent<LevelProblemsExit>();
        FlowUi.Back(FlowUi.Button(ui, "Menu", 0f, top - (shown + 2) * LineHeight, 240f, 56f, TextKey.Levels, "Blue", exit, nameof(LevelProblemsExit.MenuBtn_OnClick)));
    }

    static void Line(SceneObject ui, string text, Vector2 at, float size, Engine.Maths.Color color)
    {
        var obj = new SceneObject("Line");
        obj.Transform.SetParent(ui.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var label = obj.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Width = 1200f;
        label.Height = LineHeight;
    }
}

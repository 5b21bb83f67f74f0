/*
 * Builds a single page that lists the controls: Register hands Build to FlowScenes, and Build lays
 * out a backdrop, a box of text and a button. The button's handler sits on the CoursePlaceholder
 * component added to the page's root, and that component does the leaving; nothing here changes
 * the scene itself.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content;

/// <summary>
/// Stands in for the tutorial until it is built: a short page on the controls with one button
/// that goes on to the level selection through the loading screen.
/// </summary>
public static class CoursePlaceholderScene
{
    public const string SceneName = "Course";
    public const string Title = "How to play";

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneName, Build);

    static void Build(Scene scene)
    {
        var share = FlowUi.Shared(SceneName);
        FlowScenes.Music(awakePlay: true, reAwakeNext: false);
        var root = FlowUi.Root("Course Root", FlowUi.ScreenOrder);
        FlowUi.FullScreen(root, "Backdrop", FlowUi.Backdrop, -10);
        var course = root.AddComponent<CoursePlaceholder>();
        // Lets the page leave through the share action; when that is not alive, CoursePlaceholder
        // loads the loading screen directly.
        course.m_ShareAction = share;

        FlowUi.Label(root, "Title", 0f, 230f, Title, UiFonts.Title, FlowUi.Accent, 900f).Effect = UiTextEffect.Outline;
        FlowUi.Panel(root, "Box", 0f, 20f, 1000f, 300f, FlowUi.PanelColor, 0);
        FlowUi.Label(root, "Move", 0f, 120f, "Drive: W A S D or the arrows, drag on the left half, or the left stick", UiFonts.Normal, FlowUi.Soft, 800f);
        FlowUi.Label(root, "Aim", 0f, 60f, "Aim: drag on the right half, or the right stick", UiFonts.Normal, FlowUi.Soft, 800f);
        FlowUi.Label(root, "Fire", 0f, 0f, "Fire: let go of the drag, tap the right half, Space or the right trigger", UiFonts.Normal, FlowUi.Soft, 800f);
        FlowUi.Label(root, "Bounce", 0f, -60f, "Bullets bounce off walls. Clear every enemy tank to win.", UiFonts.Normal, FlowUi.Accent, 800f);
        // The handler is given as a component and a method name, so nameof keeps the two in step
        // through a rename.
        var go = FlowUi.Button(root, "Continue", 0f, -210f, 380f, 76f, "On to the levels", "Green", course, nameof(CoursePlaceholder.DoneBtn_OnClick));
        FlowUi.Back(go);
    }
}

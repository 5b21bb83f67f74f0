/*
 * Registers a builder for the loading scene that makes every object in code and wires them
 * together. Build creates a root carrying the fade, then the backdrop and content under it, each
 * with its own upward slide, and hands the bar, percentage, tank and all three tweens to the
 * Loading component. Those tweens start disabled, so the screen stands still until something
 * enables them. When the content's slide ends, Loading.OnJumpAnimFinish is called.
 */
using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The loading screen: a dark backdrop, the game's name, the bar with its percentage and the tank
/// driving along it. It is drawn with plain shapes and text, so it shows before the art is painted;
/// the tank gets its picture as soon as there is one. When the new scene is ready the whole screen
/// jumps up and fades away over it.
/// </summary>
public static class LoadingScene
{
    public const float BarWidth = 640f;
    public const float BarHeight = 22f;
    public const float JumpSeconds = 0.35f;

    public static void Register() => SceneRegistry.Register(SceneNames.Loading, Build);

    static void Build(Scene scene)
    {
        var root = FlowUi.Root("Loading Root", FlowUi.LoadingOrder);
        var fade = root.AddComponent<UiAlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = JumpSeconds;
        // Runs on real time, so the exit still plays if the game's time scale is zero.
        fade.IgnoreTimeScale = true;
        fade.Enabled = false;

        var backdrop = FlowUi.FullScreen(root, "Backdrop", FlowUi.Backdrop, -10);
        var content = FlowUi.At(root, "Content", 0f, 0f);
        var jump = content.AddComponent<UiPositionTween>();
        jump.From = Vector3.Zero;
        jump.To = new Vector3(0f, 160f, 0f);
        jump.Duration = JumpSeconds;
        jump.IgnoreTimeScale = true;
        jump.Enabled = false;
        // The backdrop is a sibling of the content, not its child, so it needs its own slide.
        // Distance and duration must match the content's or the two drift apart during the jump.
        var backdropJump = backdrop.Owner.AddComponent<UiPositionTween>();
        backdropJump.From = Vector3.Zero;
        backdropJump.To = new Vector3(0f, 160f, 0f);
        backdropJump.Duration = JumpSeconds;
        backdropJump.IgnoreTimeScale = true;
        backdropJump.Enabled = false;

        var title = FlowUi.Label(content, "Title", 0f, 120f, TextKey.GameTitle, UiFonts.Title, FlowUi.Accent, 900f);
        title.Effect = UiTextEffect.Outline;
        FlowUi.Label(content, "Caption", 0f, -80f, TextKey.Loading, UiFonts.Normal, FlowUi.Soft, 400f);

        // Eight units larger than the bar each way, which leaves a rim of four on every side.
        FlowUi.Panel(content, "BarBack", 0f, -20f, BarWidth + 8f, BarHeight + 8f, new Color(0.04f, 0.05f, 0.07f), 1);
        var bar = FlowUi.Sprite(content, "Bar", 0f, -20f, BarWidth, BarHeight, null, new Color(0.35f, 0.82f, 0.42f), 2);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        var percent = FlowUi.Label(content, "Percent", 0f, -120f, GameText.Format(TextKey.Percent, 0), UiFonts.Large, Color.White, 300f);

        // Starts at x -320, the left end of the 640-wide bar, matching _StartPosition below;
        // _EndPosition is the right end at 320.
        var tankObj = FlowUi.At(content, "LoadTank", -BarWidth * 0.5f, 22f);
        var tankArt = tankObj.AddComponent<LoadTankArt>();
        tankArt.Body = FlowUi.Sprite(tankObj, "Body", 0f, 0f, 44f, 40f, null, new Color(0.3f, 0.55f, 0.95f), 4);
        tankArt.Turret = FlowUi.Sprite(tankObj, "Turret", 0f, 0f, 30f, 50f, null, new Color(0.2f, 0.4f, 0.8f), 5);
        var tank = tankObj.AddComponent<LoadTank>();
        tank._StartPosition = new Vector2(-BarWidth * 0.5f, 22f);
        tank._EndPosition = new Vector2(BarWidth * 0.5f, 22f);

        var loading = root.AddComponent<Loading>();
        loading._FillProgressBar = bar;
        loading._ProgressLable = percent;
        loading._LoadTank = tank;
        loading._LoadingTweenAlpha = fade;
        loading._JumpPosAnims = [backdropJump, jump];
        // Only the content's slide reports its end; hooking the backdrop's as well would call the
        // handler twice for one jump.
        jump.AddClickTargetOnFinish(loading);
    }

    static void AddClickTargetOnFinish(this UiPositionTween tween, Loading loading) =>
        tween.OnFinishedTargets.Add(new UiMessageTarget(loading, nameof(Loading.OnJumpAnimFinish)));
}

using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The pointer while a run or a lesson is played: with the keyboard and mouse a crosshair where the
/// barrel aims instead of the desktop's arrow, which comes back over a button of the screen, on
/// every panel and in the menus. With a pad or a finger nothing points at all.
/// </summary>
public class PlayCursor : Behaviour
{
    public const int SortOrder = 1000;
    public const float Size = 44f;

    public GameAction? m_Run;
    public VersusRun? m_Versus;
    public Course? m_Course;
    public UiSprite? m_Crosshair;
    public UiRoot? m_Root;

    [NotCopied] bool _shown;

    /// <summary>Whether the crosshair is drawn this frame.</summary>
    public bool CrosshairShown => _shown;

    /// <summary>Adds the crosshair on a root above every panel, for a run or for the tutorial's lessons.</summary>
    public static PlayCursor Build(GameAction? run, Course? course)
    {
        var root = FlowUi.Root("Crosshair", SortOrder);
        var ui = root.GetComponent<UiRoot>()!;
        ui.KeyboardNavigation = false;
        var sprite = FlowUi.Sprite(root, "Crosshair", 0f, 0f, Size, Size, CrosshairSprite(), Color.White, 0);
        sprite.Enabled = false;
        var cursor = root.AddComponent<PlayCursor>();
        cursor.m_Run = run;
        cursor.m_Course = course;
        cursor.m_Crosshair = sprite;
        cursor.m_Root = ui;
        return cursor;
    }

    bool InPlay()
    {
        // Where nothing aims (the driving lesson) the desktop's pointer stays.
        var fire = JoystickSystem.Find(Player.FireJoyStickName);
        if (fire.IsAlive() && !fire.IsEnabled) return false;
        if (m_Run.IsAlive()) return m_Run.IsGameing() && Player.Current is not null;
        if (m_Versus.IsAlive()) return m_Versus.IsGameing();
        if (m_Course.IsMissing()) return false;
        var step = m_Course.CurrentCourseStep;
        return step.IsAlive() && step.Owner.ActiveInHierarchy && !step.UIShowing && !step.IsFinshed;
    }

    protected override void EveryFrame()
    {
        var play = InPlay();
        var overButton = Input.MousePresent && UiSystem.IsOverButton(Input.MousePosition);
        // With two players the keyboard's player aims with the mouse whatever the other last touched.
        var keyboardAims = PlayerSeats.IsTwoPlayer ? PlayerSeats.IsUsed(PlayerDevice.KeyboardMouse) : Input.ActiveDevice == InputDevice.KeyboardMouse;
        var show = play && !overButton && Input.MousePresent && keyboardAims;
        Screen.CursorHidden = play && !overButton;
        _shown = show;
        if (m_Crosshair.IsMissing()) return;
        if (m_Crosshair.Enabled != show) m_Crosshair.Enabled = show;
        if (show && m_Root.IsAlive()) m_Crosshair.Transform.LocalPosition = new Vector3(m_Root.ScreenToUi(Input.MousePosition), 0f);
    }

    // The menus and the next scene get the desktop's pointer back.
    protected override void WhenDisabled() => Screen.CursorHidden = false;

    /// <summary>A ring with four ticks and a dot, white with a dark rim so it reads on every floor.</summary>
    static Sprite CrosshairSprite()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var ring = MathF.Abs(r - 20f);
                var tick = (MathF.Abs(dx) < 2f && MathF.Abs(dy) is > 12f and < 30f) || (MathF.Abs(dy) < 2f && MathF.Abs(dx) is > 12f and < 30f);
                var white = ring < 1.8f || tick || r < 2.5f;
                var rim = !white && (ring < 3.4f || r < 4f || (MathF.Abs(dx) < 3.5f && MathF.Abs(dy) is > 10.5f and < 31.5f) || (MathF.Abs(dy) < 3.5f && MathF.Abs(dx) is > 10.5f and < 31.5f));
                var i = (y * size + x) * 4;
                var v = white ? (byte)255 : (byte)20;
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = white ? (byte)255 : rim ? (byte)170 : (byte)0;
            }
        return new Sprite("Crosshair", new Texture("Crosshair", size, size, pixels));
    }
}

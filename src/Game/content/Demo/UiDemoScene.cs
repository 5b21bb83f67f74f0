/*
 * Builds the UI demo scene wholly in code, from a root object down to the two joysticks. Build
 * creates the root, background and captions, then hands the root to one method per panel and adds
 * the sticks last. The small helpers at the end do the placing: At creates a child at a local
 * position, Panel, Label and Sprite put a component on it, and Button and Fill extend a sprite.
 * Behaviour is wired by filling in the public fields of UiDemoActions and UiDemoReadout, which
 * then work on the widgets made here.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>
/// A gallery of the UI toolkit and the joysticks: every widget kind on one panel, tweens running,
/// buttons with press-scale and click sounds, a fade driven by <see cref="AlphaAnimation"/>, and
/// both sticks live with their axes printed beside them.
/// </summary>
public static class UiDemoScene
{

    static readonly Color PanelColor = new(0.15f, 0.18f, 0.23f, 0.96f);
    static readonly Color Accent = Color.FromHex("#F2C14E");
    static readonly Color Soft = new(0.75f, 0.8f, 0.88f);

    /// <summary>
    /// Build is passed as a delegate, so each run of it generates its own tile and click.
    /// </summary>
    public static void Register() => SceneRegistry.Register(SceneNames.UiDemo, Build);

    static void Build(Scene scene)
    {
        // Sprites in both panels share this one grey tile and differ by Color and size; the
        // buttons share the one click clip.
        var tile = UiDemoArt.Tile("demo-tile");
        var click = UiDemoArt.Click();

        var rootObj = new SceneObject("UI Root");
        rootObj.AddComponent<UiRoot>();
        rootObj.AddComponent<UiCamera>();

        var background = Panel(rootObj, "Background", 0, 0, 4000, 4000, new Color(0.08f, 0.1f, 0.13f));
        // The depth of -100 keeps the backdrop beneath the other panels, which leave their depth
        // unset.
        background.GetComponent<UiPanel>()!.Depth = -100;

        var title = UiTools.AddChild(rootObj, "Title");
        // The anchor holds the offset from the screen edge, so the label inside it sits at 0, 0.
        title.AddComponent<UiAnchor>().Set(UiAnchorSide.Top, new Vector2(0, -42));
        var titleLabel = Label(title, "Text", 0, 0, "UI toolkit and joysticks", UiFonts.Title, UiTextAlignment.Center, 900);
        titleLabel.Color = Accent;
        titleLabel.Effect = UiTextEffect.Outline;

        var hint = UiTools.AddChild(rootObj, "Hint");
        hint.AddComponent<UiAnchor>().Set(UiAnchorSide.Bottom, new Vector2(0, 26));
        Label(hint, "Text", 0, 0, "Drag on the left or right half, or use a gamepad.  Arrows and Enter move between buttons.", UiFonts.Small, UiTextAlignment.Center, 1200).Color = Soft;

        // Must exist before the widget panel is built: the buttons take it as their click target,
        // and the panel fills in its label, button and fade fields.
        var actions = rootObj.AddComponent<UiDemoActions>();
        BuildWidgetPanel(rootObj, tile, click, actions);
        BuildJoystickPanel(rootObj, tile);

        // UiDemoReadout looks the sticks up by these exact names; after a rename on one side only,
        // its axes would read zero.
        Stick("HeroMoveJoyStick", Joystick.LeftHalf, GamepadStickSide.Left);
        Stick("HeroFireJoyStick", Joystick.RightHalf, GamepadStickSide.Right);
    }

    /// <summary>
    /// Fills the left panel row by row and connects its buttons to the given actions. Coordinates
    /// are relative to the panel: half its width of 830 is 415, so the left column at x = -395
    /// keeps a margin of 20.
    /// </summary>
    static void BuildWidgetPanel(SceneObject root, Sprite tile, Engine.Audio.AudioClip click, UiDemoActions actions)
    {
        var panel = Panel(root, "Widgets", -195, -12, 830, 540, PanelColor);

        Label(panel, "Labels", -395, 235, "Labels", UiFonts.Normal, UiTextAlignment.Left, 300).Color = Accent;
        Label(panel, "Small", -395, 195, "Small, left", UiFonts.Small, UiTextAlignment.Left, 200);
        Label(panel, "Normal", -110, 195, "Normal, centred", UiFonts.Normal, UiTextAlignment.Center, 260);
        Label(panel, "Large", 395, 195, "Large, right", UiFonts.Large, UiTextAlignment.Right, 260);
        var shadow = Label(panel, "Shadow", -200, 148, "Shadowed over the game", UiFonts.Normal, UiTextAlignment.Center, 360);
        shadow.Effect = UiTextEffect.Shadow;
        var outline = Label(panel, "Outline", 200, 148, "Outlined text", UiFonts.Large, UiTextAlignment.Center, 360);
        outline.Effect = UiTextEffect.Outline;
        outline.Color = new Color(0.55f, 0.9f, 1f);

        Label(panel, "Fills", -395, 100, "Sprites and fills", UiFonts.Normal, UiTextAlignment.Left, 300).Color = Accent;
        var barBack = Sprite(panel, "BarBack", -225, 40, 330, 34, tile, new Color(0.05f, 0.06f, 0.08f));
        // The bar is a child of its backing with the same size, so the dark backing shows wherever
        // the bar is not filled. Depth 1 lifts it above the backing.
        var bar = Sprite(barBack.Owner, "Bar", 0, 0, 330, 34, tile, new Color(0.35f, 0.85f, 0.45f));
        bar.Depth = 1;
        // The phases 0, 0.3, 0.6 and 0.15 keep the four fills out of step. At the start of a
        // period they stand at 0, 0.6, 0.8 and 0.3, since the driver doubles the phase up to 0.5
        // and then comes back down.
        Fill(bar, UiFillMethod.Horizontal, 0f);
        Label(panel, "BarText", -225, 2, "horizontal", UiFonts.Small, UiTextAlignment.Center, 200).Color = Soft;

        var column = Sprite(panel, "Column", 30, 20, 34, 110, tile, new Color(0.95f, 0.55f, 0.3f));
        Fill(column, UiFillMethod.Vertical, 0.3f);
        Label(panel, "ColumnText", 30, -52, "vertical", UiFonts.Small, UiTextAlignment.Center, 120).Color = Soft;

        var dial = Sprite(panel, "Dial", 160, 22, 100, 100, tile, new Color(0.45f, 0.6f, 1f));
        Fill(dial, UiFillMethod.Radial, 0.6f);
        Label(panel, "DialText", 160, -52, "radial", UiFonts.Small, UiTextAlignment.Center, 120).Color = Soft;
        var dial2 = Sprite(panel, "DialBack", 310, 22, 100, 100, tile, new Color(0.9f, 0.4f, 0.7f));
        Fill(dial2, UiFillMethod.Radial, 0.15f).FillInverted = true;
        Label(panel, "Dial2Text", 310, -52, "radial, reversed", UiFonts.Small, UiTextAlignment.Center, 180).Color = Soft;

        Label(panel, "Buttons", -395, -90, "Buttons", UiFonts.Normal, UiTextAlignment.Left, 300).Color = Accent;
        var count = Button(panel, "Count", -290, -140, "Click me", tile, click);
        // The target method is given by name as a string; nameof makes the compiler catch a
        // renamed or removed method.
        count.AddClickTarget(actions, nameof(UiDemoActions.CountClick));
        var fade = Button(panel, "FadeButton", -95, -140, "Fade", tile, click);
        fade.AddClickTarget(actions, nameof(UiDemoActions.ToggleFade));
        var locked = Button(panel, "Locked", 100, -140, "Locked", tile, click);
        // CountClick enables this button through actions.LockedButton, and once enabled its own
        // clicks add to the same counter.
        locked.IsEnabled = false;
        locked.AddClickTarget(actions, nameof(UiDemoActions.CountClick));
        var sticks = Button(panel, "Sticks", 295, -140, "Sticks on", tile, click);
        sticks.AddClickTarget(actions, nameof(UiDemoActions.ToggleSticks));

        // The 3 in this text repeats the limit in CountClick, so change both together. The first
        // click replaces the whole text.
        actions.CounterLabel = Label(panel, "Counter", -290, -200, "Clicked 0×  (3 unlock)", UiFonts.Small, UiTextAlignment.Center, 200);
        // Button returns only the UiButton, so the caption it created as a child is looked up here
        // for ToggleSticks to rewrite.
        actions.SticksLabel = sticks.Owner.GetComponentInChildren<UiLabel>();
        actions.LockedButton = locked;

        var faded = Sprite(panel, "Faded", -95, -205, 120, 40, tile, Accent);
        Label(faded.Owner, "Text", 0, 0, "fading", UiFonts.Small, UiTextAlignment.Center, 120).Color = Color.Black;
        var anim = faded.Owner.AddComponent<AlphaAnimation>();
        // Playback is left to ToggleFade. The ends 0.1 and 1 lie on either side of the 0.5 it
        // tests, so a finished fade is sent back the other way.
        anim.m_PlayAwake = false;
        anim.from = 0.1f;
        anim.to = 1f;
        anim.duration = 0.6f;
        actions.Fade = anim;

        // A ticker inside a clipping panel shows clipping and a looping position tween.
        var clip = Panel(panel, "Ticker", 190, -205, 400, 40, new Color(0.05f, 0.06f, 0.08f));
        // Without clipping, the 700-wide text would show outside this 400-wide strip as it slides
        // past.
        clip.GetComponent<UiPanel>()!.Clipping = true;
        var ticker = UiTools.AddChild(clip, "Text");
        var tickerLabel = ticker.AddComponent<UiLabel>();
        tickerLabel.Text = "Panels clip what is inside them   ·   tweens run on game time   ·   ";
        tickerLabel.FontSize = UiFonts.Small;
        tickerLabel.Width = 700;
        tickerLabel.Height = 40;
        tickerLabel.Color = Soft;
        var slide = ticker.AddComponent<UiPositionTween>();
        // The text travels 1040 units in 9 seconds, about 116 a second, and then starts again from
        // the right.
        slide.From = new Vector3(520, 0, 0);
        slide.To = new Vector3(-520, 0, 0);
        slide.Duration = 9f;
        slide.Style = UiTweenStyle.Loop;
        slide.IgnoreTimeScale = true;
    }

    /// <summary>
    /// Fills the right panel with the live readout, two running tweens and the help lines.
    /// </summary>
    static void BuildJoystickPanel(SceneObject root, Sprite tile)
    {
        var side = UiTools.AddChild(root, "Side");
        // The panel is 370 wide, so a centre 205 in from the right edge leaves 205 - 185 = 20 of
        // margin.
        side.AddComponent<UiAnchor>().Set(UiAnchorSide.Right, new Vector2(-205, -12));
        var panel = Panel(side, "Joysticks", 0, 0, 370, 540, PanelColor);
        // The readout sits on the panel object and gets its labels just below. The starting texts
        // of the three axis labels last only until its first frame; the event text stays until a
        // joystick event comes.
        var readout = panel.AddComponent<UiDemoReadout>();

        Label(panel, "Title", -165, 235, "Joysticks", UiFonts.Normal, UiTextAlignment.Left, 300).Color = Accent;
        readout.MoveLabel = Label(panel, "Move", -165, 190, "Move  x  0.00  y  0.00", UiFonts.Normal, UiTextAlignment.Left, 330);
        readout.FireLabel = Label(panel, "Fire", -165, 150, "Fire  x  0.00  y  0.00", UiFonts.Normal, UiTextAlignment.Left, 330);
        readout.KeysLabel = Label(panel, "Keys", -165, 110, "Keys  x  0.00  y  0.00", UiFonts.Normal, UiTextAlignment.Left, 330);
        readout.EventLabel = Label(panel, "Event", -165, 70, "no joystick event yet", UiFonts.Small, UiTextAlignment.Left, 330);
        readout.EventLabel.Color = Soft;

        Label(panel, "Tweens", -165, 10, "Tweens", UiFonts.Normal, UiTextAlignment.Left, 300).Color = Accent;
        var pulse = Sprite(panel, "Pulse", -90, -60, 90, 90, tile, new Color(0.95f, 0.35f, 0.35f));
        var alpha = pulse.Owner.AddComponent<UiAlphaTween>();
        alpha.From = 0.15f;
        alpha.To = 1f;
        alpha.Duration = 1.2f;
        alpha.Style = UiTweenStyle.PingPong;
        Label(panel, "PulseText", -90, -125, "alpha", UiFonts.Small, UiTextAlignment.Center, 120).Color = Soft;

        var track = Panel(panel, "Track", 70, -60, 150, 12, new Color(0.05f, 0.06f, 0.08f));
        // The puck is a child of the track, so its tween positions are relative to the track's
        // middle. At 60 its edge reaches 78, just past the track's end at 75.
        var puck = Sprite(track, "Puck", 0, 0, 36, 36, tile, new Color(0.4f, 0.9f, 0.85f));
        puck.Depth = 1;
        var move = puck.Owner.AddComponent<UiPositionTween>();
        move.From = new Vector3(-60, 0, 0);
        move.To = new Vector3(60, 0, 0);
        move.Duration = 1.5f;
        move.Style = UiTweenStyle.PingPong;
        Label(panel, "MoveText", 70, -125, "position", UiFonts.Small, UiTextAlignment.Center, 140).Color = Soft;

        Label(panel, "Help1", -165, -185, "Left half: move stick", UiFonts.Small, UiTextAlignment.Left, 330).Color = Soft;
        Label(panel, "Help2", -165, -215, "Right half: fire stick, tap to fire", UiFonts.Small, UiTextAlignment.Left, 330).Color = Soft;
    }

    /// <summary>
    /// An extension method, so that an anchor can be added and configured in one expression.
    /// </summary>
    static void Set(this UiAnchor anchor, UiAnchorSide side, Vector2 offset)
    {
        anchor.Side = side;
        anchor.Offset = offset;
    }

    /// <summary>
    /// Returns the object and not the UiPanel, because callers mostly need it as a parent; for
    /// Depth or Clipping they fetch the component from it.
    /// </summary>
    static SceneObject Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var obj = At(parent, name, x, y);
        var p = obj.AddComponent<UiPanel>();
        p.Width = w;
        p.Height = h;
        p.Color = color;
        p.BorderColor = new Color(1f, 1f, 1f, 0.08f);
        return obj;
    }

    /// <summary>
    /// Creates a one-line text box whose height follows the font size: size 20 gives a height of
    /// 28. The alignment also decides which point of the box lies at x.
    /// </summary>
    static UiLabel Label(SceneObject parent, string name, float x, float y, string text, float size, UiTextAlignment alignment, float width)
    {
        var label = At(parent, name, x, y).AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Width = width;
        label.Height = size * 1.4f;
        // Left-aligned text starts at the given x, so the box is placed by its left edge.
        if (alignment == UiTextAlignment.Left) label.Pivot = new Vector2(0f, 0.5f);
        else if (alignment == UiTextAlignment.Right) label.Pivot = new Vector2(1f, 0.5f);
        // Puts text above sprites, which use depth 0 or 1 here; a button's face is at 1, so a
        // lower value could hide its caption.
        label.Depth = 2;
        return label;
    }

    static UiSprite Sprite(SceneObject parent, string name, float x, float y, float w, float h, Sprite sprite, Color color)
    {
        var s = At(parent, name, x, y).AddComponent<UiSprite>();
        s.Sprite = sprite;
        s.Width = w;
        s.Height = h;
        s.Color = color;
        return s;
    }

    /// <summary>
    /// Adds a driver that finds the UiSprite on its own object and animates its fill. The phase is
    /// a fraction of the period, and the sprite is returned so that calls can be chained.
    /// </summary>
    static UiSprite Fill(UiSprite sprite, UiFillMethod method, float phase)
    {
        sprite.FillMethod = method;
        var driver = sprite.Owner.AddComponent<UiDemoFillDriver>();
        driver.Phase = phase;
        return sprite;
    }

    /// <summary>
    /// Makes a 170 by 54 button from a sprite, with the button, press scale and click sound all on
    /// the sprite's object and the caption as a child. Click targets are left to the caller.
    /// </summary>
    static UiButton Button(SceneObject parent, string name, float x, float y, string text, Sprite tile, Engine.Audio.AudioClip click)
    {
        var sprite = Sprite(parent, name, x, y, 170, 54, tile, new Color(0.3f, 0.5f, 0.85f));
        sprite.Depth = 1;
        var button = sprite.Owner.AddComponent<UiButton>();
        sprite.Owner.AddComponent<UiPressScale>();
        sprite.Owner.AddComponent<UiClickSound>().Clip = click;
        Label(sprite.Owner, "Text", 0, 0, text, UiFonts.Normal, UiTextAlignment.Center, 170).Effect = UiTextEffect.Shadow;
        return button;
    }

    /// <summary>
    /// Every panel, label and sprite helper goes through here; the position is local, so moving a
    /// parent moves its whole content.
    /// </summary>
    static SceneObject At(SceneObject parent, string name, float x, float y)
    {
        var obj = UiTools.AddChild(parent, name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    /// <summary>
    /// Creates the stick as an object of its own, outside the UI root, and binds it to one screen
    /// half and one gamepad stick.
    /// </summary>
    static void Stick(string name, RectF area, GamepadStickSide side)
    {
        var stick = new SceneObject(name).AddComponent<Joystick>();
        stick.JoystickName = name;
        stick.Area = area;
        stick.GamepadStick = side;
        stick.ShowWhenIdle = true;
    }
}

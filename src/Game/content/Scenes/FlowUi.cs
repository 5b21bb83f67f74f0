using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The pieces every menu screen is made of, on the 1280x720 design area: roots, panels, labels,
/// buttons with the generated faces, the black cover with the scene's shared actions, the toast,
/// and the back key.
/// </summary>
public static class FlowUi
{
    public static readonly Color Backdrop = new(0.09f, 0.11f, 0.14f);
    public static readonly Color PanelColor = new(0.13f, 0.16f, 0.21f, 0.97f);
    public static readonly Color Accent = Color.FromHex("#F2C14E");
    public static readonly Color Soft = new(0.78f, 0.82f, 0.9f);

    /// <summary>Sort orders of the roots: the screen, its pop-ups, the black cover, the loading screen over everything.</summary>
    public const int ScreenOrder = 0;
    public const int PopupOrder = 10;
    public const int CoverOrder = 100;
    public const int LoadingOrder = 200;

    public static SceneObject Root(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        var ui = root.AddComponent<UiRoot>();
        ui.SortOrder = sortOrder;
        root.AddComponent<UiCamera>();
        return root;
    }

    public static SceneObject At(SceneObject parent, string name, float x, float y)
    {
        var obj = UiTools.AddChild(parent, name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    public static SceneObject Anchored(SceneObject parent, string name, UiAnchorSide side, float x, float y)
    {
        var obj = UiTools.AddChild(parent, name);
        var anchor = obj.AddComponent<UiAnchor>();
        anchor.Side = side;
        anchor.Offset = new Vector2(x, y);
        return obj;
    }

    public static UiPanel Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, int depth = 0)
    {
        var p = At(parent, name, x, y).AddComponent<UiPanel>();
        p.Width = w;
        p.Height = h;
        p.Color = color;
        p.BorderColor = new Color(1f, 1f, 1f, 0.08f);
        p.Depth = depth;
        return p;
    }

    /// <summary>A panel that covers any window shape, for backdrops and the black cover.</summary>
    public static UiPanel FullScreen(SceneObject parent, string name, Color color, int depth) =>
        Panel(parent, name, 0f, 0f, 8000f, 8000f, color, depth) is var p ? Borderless(p) : p;

    static UiPanel Borderless(UiPanel p)
    {
        p.BorderColor = Color.Clear;
        p.LayoutIgnored = true;
        return p;
    }

    public static UiLabel Label(SceneObject parent, string name, float x, float y, string text, float size, Color color, float width = 600f, int depth = 5,
        UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var label = At(parent, name, x, y).AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Width = width;
        label.Height = size * 1.4f;
        label.Color = color;
        label.Depth = depth;
        // A label placed by one edge grows away from that edge.
        label.Alignment = alignment;
        if (alignment == UiTextAlignment.Left) label.Pivot = new Vector2(0f, 0.5f);
        else if (alignment == UiTextAlignment.Right) label.Pivot = new Vector2(1f, 0.5f);
        return label;
    }

    /// <summary>A label that shows one text of the tables, in whatever language is chosen now or later.</summary>
    public static UiLabel Label(SceneObject parent, string name, float x, float y, TextKey text, float size, Color color, float width = 600f, int depth = 5,
        UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var label = Label(parent, name, x, y, "", size, color, width, depth, alignment);
        Localize(label, text);
        return label;
    }

    /// <summary>Keeps a label on a text of the tables.</summary>
    public static LocalizedText Localize(UiLabel label, TextKey text)
    {
        var localized = label.Owner.AddComponent<LocalizedText>();
        localized.m_Label = label;
        localized.Set(text);
        return localized;
    }

    /// <summary>A button captioned with a text of the tables.</summary>
    public static UiButton Button(SceneObject parent, string name, float x, float y, float w, float h, TextKey text, string color, Component? target, string? method, int depth = 3)
    {
        var button = Button(parent, name, x, y, w, h, "", color, target, method, depth);
        var caption = Label(button.Owner, "Text", 0f, 2f, text, h >= 70f ? UiFonts.Large : UiFonts.Normal, Color.White, w, depth + 2);
        caption.Effect = UiTextEffect.Shadow;
        return button;
    }

    /// <summary>
    /// Lets a group's widgets take the room their texts need (another language, a larger text
    /// size), growing the box behind them; see <see cref="UiFitLayout"/>.
    /// </summary>
    public static UiFitLayout Fit(SceneObject group, UiPanel? box = null)
    {
        var fit = group.AddComponent<UiFitLayout>();
        fit.Box = box;
        return fit;
    }

    public static UiSprite Sprite(SceneObject parent, string name, float x, float y, float w, float h, Sprite? sprite, Color color, int depth = 3)
    {
        var s = At(parent, name, x, y).AddComponent<UiSprite>();
        s.Sprite = sprite;
        s.Width = w;
        s.Height = h;
        s.Color = color;
        s.Depth = depth;
        return s;
    }

    /// <summary>A button with a coloured face and a caption; clicks go to the target's method.</summary>
    public static UiButton Button(SceneObject parent, string name, float x, float y, float w, float h, string text, string color, Component? target, string? method, int depth = 3)
    {
        var face = Sprite(parent, name, x, y, w, h, GameArt.Button(color), Color.White, depth);
        var button = face.Owner.AddComponent<UiButton>();
        face.Owner.AddComponent<UiPressScale>();
        face.Owner.AddComponent<UiClickSound>().Clip = GameSounds.ButtonClick;
        if (target is not null && method is not null) button.AddClickTarget(target, method);
        if (text.Length > 0)
        {
            var caption = Label(face.Owner, "Text", 0f, 2f, text, h >= 70f ? UiFonts.Large : UiFonts.Normal, Color.White, w, depth + 2);
            caption.Effect = UiTextEffect.Shadow;
        }
        return button;
    }

    /// <summary>A round button with a white symbol.</summary>
    public static UiButton IconButton(SceneObject parent, string name, float x, float y, float size, UiIcon icon, string color, Component? target, string? method, int depth = 3)
    {
        var face = Sprite(parent, name, x, y, size, size, GameArt.RoundButton(color), Color.White, depth);
        var button = face.Owner.AddComponent<UiButton>();
        face.Owner.AddComponent<UiPressScale>();
        face.Owner.AddComponent<UiClickSound>().Clip = GameSounds.ButtonClick;
        if (target is not null && method is not null) button.AddClickTarget(target, method);
        Sprite(face.Owner, "Icon", 0f, 0f, size * 0.55f, size * 0.55f, GameArt.Icon(icon), Color.White, depth + 2);
        return button;
    }

    public static BackKey Back(UiButton button)
    {
        var key = button.Owner.AddComponent<BackKey>();
        key.m_Button = button;
        return key;
    }

    /// <summary>
    /// The scene's shared actions with its black cover, which starts black and clears as soon as game
    /// time runs (after the loading screen lets go), and a toast line.
    /// </summary>
    public static ShareAction Shared(string sceneName)
    {
        var coverRoot = Root(sceneName + " Cover", CoverOrder);
        var cover = FullScreen(coverRoot, "Black", Color.Black, 0);
        cover.Alpha = 1f;
        var fade = cover.Owner.AddComponent<AlphaAnimation>();
        fade.from = 1f;
        fade.to = 0f;
        fade.duration = 0.5f;
        fade.m_AllHideDisableObj = true;
        var share = coverRoot.AddComponent<ShareAction>();
        share.m_AlphaAnimation = fade;

        var toastAnchor = Anchored(coverRoot, "Toast", UiAnchorSide.Bottom, 0f, 70f);
        var toastBody = At(toastAnchor, "Body", 0f, 0f);
        var back = Panel(toastBody, "Back", 0f, 0f, 620f, 52f, new Color(0.05f, 0.06f, 0.08f, 0.92f), 10);
        var toast = toastAnchor.AddComponent<Toast>();
        toast.m_Label = Label(toastBody, "Text", 0f, 0f, "", UiFonts.Normal, Color.White, 600f, 12);
        toast.m_Label.Wrap = true;
        Fit(toastBody, back);
        return share;
    }
}

/*
 * Each builder makes a child through At, adds and fills in its components, and returns the one a
 * caller may still want to change. Positions are local to the parent, so moving the parent carries
 * its children along. Button builds its caption with Label.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content;

/// <summary>Small builders for the screens' panels, labels and buttons, placed in design pixels from their parent's centre.</summary>
public static class UiBuild
{
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.16f, 0.94f);
    public static readonly Color Accent = Color.FromHex("#F2C14E");
    public static readonly Color Soft = new(0.8f, 0.84f, 0.9f);

    public static SceneObject At(SceneObject parent, string name, float x, float y)
    {
        var obj = UiTools.AddChild(parent, name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    public static UiPanel Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, int depth = 0)
    {
        var p = At(parent, name, x, y).AddComponent<UiPanel>();
        p.Width = w;
        p.Height = h;
        p.Color = color;
        // A nearly clear fill, alpha 0.05 or less, gets a border of alpha 0, so an invisible panel
        // shows no outline.
        p.BorderColor = new Color(1f, 1f, 1f, color.A > 0.05f ? 0.1f : 0f);
        p.Depth = depth;
        return p;
    }

    public static UiLabel Label(SceneObject parent, string name, float x, float y, string text, float size, float width,
        UiTextAlignment alignment = UiTextAlignment.Center, int depth = 2)
    {
        var label = At(parent, name, x, y).AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Width = width;
        label.Height = size * 1.4f;
        // The pivot moves to the aligned edge, so x is where the text starts (Left) or ends
        // (Right), whatever the width; otherwise the pivot is left as it was created.
        if (alignment == UiTextAlignment.Left) label.Pivot = new Vector2(0f, 0.5f);
        else if (alignment == UiTextAlignment.Right) label.Pivot = new Vector2(1f, 0.5f);
        label.Depth = depth;
        return label;
    }

    /// <summary>A button that sends its click to a method of the target component.</summary>
    public static UiButton Button(SceneObject parent, string name, float x, float y, float w, string text, Component target, string method, int depth = 5)
    {
        var sprite = At(parent, name, x, y).AddComponent<UiSprite>();
        sprite.Sprite = GameArt.Button("Blue");
        sprite.Width = w;
        sprite.Height = 52;
        sprite.Depth = depth;
        var button = sprite.Owner.AddComponent<UiButton>();
        sprite.Owner.AddComponent<UiPressScale>();
        // Reading ButtonClick loads the sounds, so building a button before they are made waits
        // here for the synthesis.
        sprite.Owner.AddComponent<UiClickSound>().Clip = GameSounds.ButtonClick;
        Label(sprite.Owner, "Text", 0, 0, text, UiFonts.Normal, w, depth: depth + 1).Effect = UiTextEffect.Shadow;
        // The click finds its method by name, so pass nameof to keep a rename from breaking it.
        button.AddClickTarget(target, method);
        return button;
    }
}

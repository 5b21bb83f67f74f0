/*
 * Paints the UI art from distance shapes, each public method returning a new canvas and keeping no
 * state. Layers are filled from back to front, usually a shadow or ink base, then the face, then
 * highlights, so the order decides what stays visible. Button and RoundButton shade the caller's
 * colour into light and dark parts, while Icon picks one symbol shape and adds details to some.
 * Coordinates have y growing downward.
 */
using static RicochetTanks.Game.Content.Art.Shapes;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>Panels, buttons, icons and the joystick rings, in the same chunky toy style as the board.</summary>
public static class UiPainter
{
    public const float IconSize = 48f;

    public static Canvas Panel()
    {
        var c = new Canvas(240, 170);
        var box = Rect(8, 6, 232, 160, 18);
        c.Fill(Move(box, 0, 5), new Color(0f, 0f, 0f, 0.35f), 6f);
        c.Fill(Grow(box, 3f), Palette.Ink);
        c.Fill(box, Palette.Cream);
        c.Fill(Rect(18, 16, 222, 150, 12), Palette.Shade(Palette.Cream, 0.95f));
        c.Fill(Stroke(Rect(18, 16, 222, 150, 12), 1.5f), Palette.Shade(Palette.Cream, 0.82f));
        return c;
    }

    public static Canvas Button(Color color, bool pressed = false)
    {
        var c = new Canvas(180, 68);
        var drop = pressed ? 1.5f : 5f;
        // The face sits 5 - drop lower: 0 when raised, 3.5 when pressed. The ink base stays at y
        // 11 to 63 either way, so the face seems to sink into it while the canvas size stays the
        // same.
        var face = Rect(6, 6 + (5f - drop), 174, 58 + (5f - drop), 16);
        c.Fill(Move(Rect(6, 6, 174, 58, 16), 0, 5f), Palette.Ink);
        c.Fill(Grow(face, 2.5f), Palette.Ink);
        c.Fill(Move(face, 0, drop * 0.5f), Palette.Shade(color, 0.65f));
        c.Fill(face, (x, y) => Palette.Shade(color, 1.12f - (y - 6f) / 52f * 0.2f));
        // The lambda is negative above its line, so only the top strip of the inset face is lit: y
        // 10 to 16 raised, 13.5 to 19.5 pressed.
        c.Fill(Intersect(Grow(face, -4f), (x, y) => y - (16f + (5f - drop))), Color.White.WithAlpha(0.22f));
        return c;
    }

    public static Canvas RoundButton(Color color)
    {
        var c = new Canvas(72, 76);
        c.Fill(Circle(36, 41, 31), Palette.Ink);
        c.Fill(Circle(36, 36, 31), Palette.Ink);
        c.Fill(Circle(36, 39, 28), Palette.Shade(color, 0.65f));
        c.Fill(Circle(36, 36, 28), (x, y) => Palette.Shade(color, 1.15f - (y - 8f) / 56f * 0.25f));
        c.Fill(Intersect(Circle(36, 36, 23), (x, y) => y - 26f), Color.White.WithAlpha(0.22f));
        return c;
    }

    public static Canvas Icon(UiIcon icon)
    {
        var c = new Canvas(IconSize, IconSize);
        var w = Color.White;
        // The Off icons share their symbol with the plain ones and get a strike further down;
        // StarEmpty takes the default arm, as would a new icon without one of its own.
        Sdf shape = icon switch
        {
            UiIcon.Play => Grow(Polygon(new(16, 10), new(38, 24), new(16, 38)), -1f),
            UiIcon.Pause => Union(Rect(13, 10, 21, 38, 2), Rect(27, 10, 35, 38, 2)),
            UiIcon.Retry => RetryArrow(),
            UiIcon.Menu => Union(Rect(10, 11, 38, 16, 2.5f), Rect(10, 21.5f, 38, 26.5f, 2.5f), Rect(10, 32, 38, 37, 2.5f)),
            UiIcon.Next => Union(Grow(Polygon(new(10, 10), new(30, 24), new(10, 38)), -1f), Rect(32, 10, 38, 38, 2)),
            UiIcon.Previous => Union(Grow(Polygon(new(38, 10), new(18, 24), new(38, 38)), -1f), Rect(10, 10, 16, 38, 2)),
            UiIcon.Music or UiIcon.MusicOff => Union(Circle(16, 35, 6), Circle(33, 31, 6), Rect(19, 10, 23, 35), Rect(36, 7, 40, 31), Polygon(new(19, 10), new(40, 5), new(40, 12), new(19, 17))),
            UiIcon.Sound or UiIcon.SoundOff => Union(Rect(8, 18, 16, 30, 1.5f), Polygon(new(14, 18), new(26, 9), new(26, 39), new(14, 30)),
                Intersect(Ring(26, 24, 9, 3.2f), (x, y) => 28f - x), Intersect(Ring(26, 24, 16, 3.2f), (x, y) => 29f - x)),
            UiIcon.Lock => Union(Rect(11, 21, 37, 41, 4), Subtract(Intersect(Ring(24, 19, 9, 4.5f), (x, y) => y - 21f), Rect(0, 21, 48, 48))),
            UiIcon.Star => Grow(Polygon(StarPoints(24, 25, 20, 8.5f, 5)), 0.5f),
            _ => Stroke(Polygon(StarPoints(24, 25, 18.5f, 8f, 5)), 3f),
        };
        c.Fill(Move(shape, 0, 2f), new Color(0f, 0f, 0f, 0.35f), 1f);
        c.Fill(shape, w);
        if (icon == UiIcon.Lock) c.Fill(Capsule(24, 28, 24, 33, 2.5f), Palette.Ink.WithAlpha(0.8f));
        if (icon is UiIcon.MusicOff or UiIcon.SoundOff)
        {
            // The wider ink bar leaves a dark border of 2.2 on each side of the red one, keeping
            // the strike apart from the white symbol.
            c.Fill(Capsule(9, 9, 39, 39, 5f), Palette.Ink);
            c.Fill(Capsule(9, 9, 39, 39, 2.8f), Color.FromHex("#ff5a4e"));
        }
        return c;
    }

    /// <summary>Three quarters of a ring with an arrowhead at its open end.</summary>
    static Sdf RetryArrow()
    {
        // The band spans radii 10.25 to 15.75; its centre line tops out at y = 26 - 13 = 13, the
        // height of the arrowhead's tip.
        var ring = Ring(24, 26, 13, 5.5f);
        // Leave out the upper-right quarter; the arrowhead sits at the top end, pointing on round.
        var open = Subtract(ring, (x, y) => -MathF.Min(x - 24f, 26f - y));
        var head = Polygon(new(21, 4), new(33, 13), new(21, 22));
        return Union(open, head);
    }

    public static Canvas JoystickRing()
    {
        var c = new Canvas(200, 200);
        c.Fill(Circle(100, 100, 92), Color.White.WithAlpha(0.12f));
        c.Fill(Ring(100, 100, 92, 5f), Color.White.WithAlpha(0.55f));
        c.Fill(Ring(100, 100, 95, 1.5f), Palette.Ink.WithAlpha(0.35f));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            var (s, co) = MathF.SinCos(a);
            // (co, s) points outward and (-s, co) across it, so each arrow has its tip at 80 and a
            // base 14 wide at 70; i = 0 gives (180, 100), (170, 107) and (170, 93).
            c.Fill(Polygon(new(100 + co * 80f, 100 + s * 80f), new(100 + co * 70f - s * 7f, 100 + s * 70f + co * 7f), new(100 + co * 70f + s * 7f, 100 + s * 70f - co * 7f)),
                Color.White.WithAlpha(0.5f));
        }
        return c;
    }

    public static Canvas JoystickKnob()
    {
        var c = new Canvas(84, 84);
        c.Fill(Circle(42, 45, 34), new Color(0f, 0f, 0f, 0.3f), 4f);
        c.Fill(Circle(42, 42, 34), Color.White.WithAlpha(0.85f));
        // Opacity falls from about 0.83 at the disc's top, y = 16, to about 0.62 at its bottom, y
        // = 68.
        c.Fill(Circle(42, 42, 26), (x, y) => Color.White.WithAlpha(0.55f + (1f - y / 84f) * 0.35f));
        c.Fill(Ring(42, 42, 34, 2f), Palette.Ink.WithAlpha(0.3f));
        return c;
    }
}

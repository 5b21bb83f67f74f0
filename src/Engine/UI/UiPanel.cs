using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// A box that groups widgets: its alpha fades them all, and with <see cref="Clipping"/> nothing
/// below it draws outside it. It fills itself with its colour, which is clear by default.
/// </summary>
public sealed class UiPanel : UiWidget
{
    public bool Clipping;

    public Color BorderColor = Color.Clear;
    public float BorderWidth = 2f;

    public UiPanel() => Color = Color.Clear;

    protected internal override void Draw(IRenderBackend backend, in UiDrawItem item)
    {
        var tint = item.Tint;
        if (tint.A > 0f) backend.DrawRectangle(item.Rect, tint);
        if (BorderColor.A > 0f)
        {
            var border = BorderColor with { A = BorderColor.A * item.Alpha };
            backend.DrawRectangleLines(item.Rect, MathF.Max(1f, BorderWidth * item.PixelScale.Y), border);
        }
    }
}

using System.Numerics;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// Packs painted canvases into a few large textures, row by row, so that a frame full of tanks and
/// bullets draws from one texture instead of switching for every sprite. Each image gets a clear
/// margin so that smooth sampling never reaches a neighbour.
/// </summary>
public sealed class SpriteAtlas
{
    const int PageSize = 2048;
    const int Margin = 6;

    readonly List<(string Name, Canvas Canvas, Vector2 Pivot)> _pending = new();

    public void Add(string name, Canvas canvas, Vector2? pivot = null) => _pending.Add((name, canvas, pivot ?? new Vector2(0.5f, 0.5f)));

    /// <summary>Packs everything added, tallest first; returns the sprites by name.</summary>
    public Dictionary<string, Sprite> Build(string pageName, List<Texture> pages)
    {
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var order = _pending.OrderByDescending(p => p.Canvas.Height).ToList();
        var placements = new List<(int Page, int X, int Y)>();
        int page = 0, x = Margin, y = Margin, rowHeight = 0;
        foreach (var item in order)
        {
            var w = item.Canvas.Width;
            var h = item.Canvas.Height;
            if (w + 2 * Margin > PageSize || h + 2 * Margin > PageSize)
                throw new InvalidOperationException($"art '{item.Name}' is too large for an atlas page");
            if (x + w + Margin > PageSize)
            {
                x = Margin;
                y += rowHeight + Margin;
                rowHeight = 0;
            }
            if (y + h + Margin > PageSize)
            {
                page++;
                x = Margin;
                y = Margin;
                rowHeight = 0;
            }
            placements.Add((page, x, y));
            x += w + Margin;
            rowHeight = Math.Max(rowHeight, h);
        }

        var buffers = new byte[page + 1][];
        var heights = new int[page + 1];
        for (var i = 0; i < order.Count; i++)
            heights[placements[i].Page] = Math.Max(heights[placements[i].Page], placements[i].Y + order[i].Canvas.Height + Margin);
        for (var p = 0; p <= page; p++) buffers[p] = new byte[PageSize * PageHeight(heights[p]) * 4];
        for (var i = 0; i < order.Count; i++)
        {
            var (p, px, py) = placements[i];
            var src = order[i].Canvas.ToBytes();
            var c = order[i].Canvas;
            for (var row = 0; row < c.Height; row++)
                Buffer.BlockCopy(src, row * c.Width * 4, buffers[p], ((py + row) * PageSize + px) * 4, c.Width * 4);
        }
        var textures = new Texture[page + 1];
        for (var p = 0; p <= page; p++)
        {
            var h = buffers[p].Length / (PageSize * 4);
            // Painted once and never changed: the window's backend may keep the only copy.
            textures[p] = new Texture($"{pageName}{p}", PageSize, h, buffers[p]) { Unchanging = true };
            pages.Add(textures[p]);
        }
        for (var i = 0; i < order.Count; i++)
        {
            var (p, px, py) = placements[i];
            var c = order[i].Canvas;
            result[order[i].Name] = new Sprite(order[i].Name, textures[p], new RectF(px, py, c.Width, c.Height), order[i].Pivot, 100f * Canvas.Scale);
        }
        _pending.Clear();
        return result;
    }

    /// <summary>
    /// A page is as tall as its art, in whole steps of 64 rows so the first six mipmap levels halve
    /// evenly; a power of two would leave up to half a page (megabytes on the card) empty.
    /// </summary>
    static int PageHeight(int used) => Math.Max(64, (used + 63) / 64 * 64);
}

using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// A polyline drawn by a fixed set of line renderers, one per segment, so each bounce of the path
/// preview is its own straight piece. Segments beyond the renderers are not drawn.
/// </summary>
public class GroupLineRenderer : Behaviour
{
    [NotCopied] bool _Showing = true;
    public LineRenderer?[] m_LineRenderer = [];
    [NotCopied] readonly List<Vector3> m_PositionList = new();

    public List<Vector3> Positions => m_PositionList;

    public bool Showing => _Showing;

    protected override void WhenCreated() => Visit(show: false);

    public void Show()
    {
        Visit(show: true);
        _Showing = true;
    }

    public void Hide()
    {
        if (!_Showing) return;
        _Showing = false;
        Visit(show: false);
    }

    void Visit(bool show)
    {
        var count = m_PositionList.Count - 1;
        var renderers = m_LineRenderer;
        for (var i = 0; i < count && i < renderers.Length; i++)
        {
            var line = renderers[i];
            if (line.IsMissing()) continue;
            if (show)
            {
                line.PositionCount = 2;
                line.SetPosition(0, m_PositionList[i]);
                line.SetPosition(1, m_PositionList[i + 1]);
            }
            else
            {
                line.PositionCount = 0;
            }
        }
        for (var i = Math.Max(count, 0); i < renderers.Length; i++)
        {
            var line = renderers[i];
            if (line.IsAlive()) line.PositionCount = 0;
        }
    }
}

/*
 * Lights the one page dot whose position equals the chosen index, starting with the first; an
 * index outside the array leaves the dots unselected.
 */
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>The row of page dots.</summary>
public class UIPageIndexPoint : RKBehaviour
{
    public UIPageIndexPointItem?[] m_PointItems = [];

    protected override void BeforeFirstFrame() => SelectIndex(0);

    public void SelectIndex(int index)
    {
        for (var i = 0; i < m_PointItems.Length; i++)
        {
            var item = m_PointItems[i];
            if (item is null) continue;
            var on = i == index;
            // Dots already in the right state are left alone.
            if (item.IsSelected != on) item.SetSelected(on);
        }
    }
}

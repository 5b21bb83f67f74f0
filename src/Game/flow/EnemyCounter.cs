using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>The in-run display's count of the enemy tanks still in the level; it rewrites its label only when the count changes.</summary>
public class EnemyCounter : RKBehaviour
{
    public UiLabel? m_CountLable;

    [NotCopied] int _Shown = -1;

    // Counts written once, so the display never makes a string while the count holds.
    static readonly string[] Counts = MakeCounts();

    static string[] MakeCounts()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>Enemy tanks alive now: listed, not destroyed, not dying.</summary>
    public static int Alive()
    {
        var n = 0;
        var monsters = Monster.mc_Monsters;
        for (var i = 0; i < monsters.Count; i++)
            if (monsters[i].IsAlive() && !monsters[i].IsDie) n++;
        return n;
    }

    public int Shown => _Shown;

    protected override void EveryFrame()
    {
        var n = Alive();
        if (n == _Shown || m_CountLable is null) return;
        _Shown = n;
        m_CountLable.Text = n < Counts.Length ? Counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

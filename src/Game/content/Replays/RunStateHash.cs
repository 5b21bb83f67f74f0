using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Content.Replays;

/// <summary>
/// A fingerprint of a run's state: where every tank is, which way it faces and what hit points it
/// has, and where every bullet in flight is. Two runs that should be the same give the same value
/// in any process (FNV-1a over the exact bits, not the runtime's per-process string hashing), so a
/// replay's figure can be compared with the recording's.
/// </summary>
public static class RunStateHash
{
    const ulong OffsetBasis = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    static readonly List<Tank> s_Tanks = new();
    static readonly List<Bullet01> s_Bullets = new();

    public static ulong Compute()
    {
        var hash = OffsetBasis;
        s_Tanks.Clear();
        World.FindObjectsOfType(s_Tanks);
        foreach (var tank in s_Tanks)
        {
            var t = tank.Transform;
            hash = Add(hash, t.Position.X);
            hash = Add(hash, t.Position.Y);
            hash = Add(hash, t.Angle);
            hash = Add(hash, tank.CurrentHP);
        }
        s_Bullets.Clear();
        World.FindObjectsOfType(s_Bullets);
        foreach (var bullet in s_Bullets)
        {
            if (!bullet.IsEnable || !bullet.Owner.ActiveInHierarchy) continue;
            hash = Add(hash, bullet.Transform.Position.X);
            hash = Add(hash, bullet.Transform.Position.Y);
        }
        hash = Add(hash, s_Tanks.Count);
        s_Tanks.Clear();
        s_Bullets.Clear();
        return hash;
    }

    /// <summary>The figure as the game prints it.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    static ulong Add(ulong hash, float value) => Add(hash, BitConverter.SingleToInt32Bits(value));

    static ulong Add(ulong hash, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }
}

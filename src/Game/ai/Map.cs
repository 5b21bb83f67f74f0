using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Ai;

/// <summary>
/// The arena's size in world units, a rectangle centred on the world origin. The patrol draws its
/// random destinations inside it and the bank-shot planner sizes its probes by it.
/// </summary>
public class Map : Behaviour
{
    static Map? mc_Current;

    int m_Width;
    int m_Height;

    [OnHostReset]
    static void ResetStatics() => mc_Current = null;

    /// <summary>The last map created; it may since have been destroyed.</summary>
    public static Map? Current => mc_Current;

    /// <summary>The current map's width, or -1 when there is no live map.</summary>
    public static int CurrentWidth => mc_Current.IsAlive() ? mc_Current.m_Width : -1;

    /// <summary>The current map's height, or -1 when there is no live map.</summary>
    public static int CurrentHeight => mc_Current.IsAlive() ? mc_Current.m_Height : -1;

    public int Width
    {
        get => m_Width;
        set => m_Width = value;
    }

    public int Height
    {
        get => m_Height;
        set => m_Height = value;
    }

    protected override void WhenCreated() => mc_Current = this;
}

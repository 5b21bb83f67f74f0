using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game;

/// <summary>Keeps the camera on the player's tank with a smoothed follow while <see cref="RKBehaviour.IsEnable"/> is on.</summary>
public class PlayerCamera : RKBehaviour
{
    public Transform? m_Target;
    public float m_SmoothTime = 0.3f;
    public Vector3 m_Offset = new(0f, 0f, -10f);

    [NotCopied] Vector2 m_CurrentVelocity;

    protected override void BeforeFirstFrame()
    {
        if (m_Target.IsMissing() && Player.Current.IsAlive()) m_Target = Player.Current.Transform;
        if (m_Target.IsAlive() && IsEnable) Transform.Position = m_Target.Position + m_Offset;
    }

    protected override void AfterEveryFrame()
    {
        if (!IsEnable || m_Target.IsMissing()) return;
        var wanted = m_Target.Position + m_Offset;
        var p = Mathx.SmoothDamp(Transform.Position.XY(), wanted.XY(), ref m_CurrentVelocity, m_SmoothTime, GameTime.DeltaTime);
        Transform.Position = new Vector3(p, wanted.Z);
    }
}

using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>
/// A pool that hands out and takes back <see cref="RKBehaviour"/> components, driving their logical
/// enable state so that <c>OnReusing</c> and <c>OnRecovery</c> run as copies leave and return.
/// </summary>
public class RKObjectPool : RKStaticObjectPool
{
    bool m_flagIniting;
    bool m_InitingIsEnableState;

    /// <summary>Fills the pool; copies made here get the logical state <paramref name="isEnable"/>.</summary>
    public void Init(RKBehaviour? template, int initCount, bool isEnable = true)
    {
        if (template.IsMissing())
        {
            Init((SceneObject?)null, initCount);
            return;
        }
        m_flagIniting = true;
        m_InitingIsEnableState = isEnable;
        try
        {
            Init(template.Owner, initCount);
        }
        finally
        {
            m_flagIniting = false;
        }
    }

    protected override void OnCreateNew(SceneObject go)
    {
        base.OnCreateNew(go);
        // The copy's first SetIsEnable, so its hook always runs, even right after its first engine enable.
        var component = go.GetComponent<RKBehaviour>();
        if (component is not null && m_flagIniting) component.SetIsEnable(m_InitingIsEnableState);
    }

    public new RKBehaviour? New() => New(true);

    /// <summary>The first <see cref="RKBehaviour"/> of the handed-out copy, taken into use when asked.</summary>
    public new RKBehaviour? New(bool andAutoEnable)
    {
        var go = base.New(andAutoEnable);
        var component = go?.GetComponent<RKBehaviour>();
        if (andAutoEnable && component is not null) component.SetIsEnable(true);
        return component;
    }

    public void Store(RKBehaviour component)
    {
        if (component.IsMissing()) return;
        base.Store(component.Owner);
        component.SetIsEnable(false);
    }
}

using System.Numerics;
using RicochetTanks.Engine.Core;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Core;

/// <summary>
/// A queue of ready-made copies of one template. Waiting copies sit under the holder object
/// "CecheObjects"; copies in use have no parent. Made ahead at <see cref="Init"/> so firing never
/// instantiates; an empty pool grows on demand without bound.
/// </summary>
public class RKStaticObjectPool
{
    public const string CecheObjectsName = "CecheObjects";

    protected readonly List<SceneObject> m_list = new();
    protected SceneObject? m_Template;
    protected Vector3 m_TemplateLocalScale = Vector3.One;

    static Transform? m_CecheObjects;

    [OnHostReset]
    static void ResetStatics() => m_CecheObjects = null;

    /// <summary>The holder of waiting copies, found or made when missing.</summary>
    protected static Transform CecheObjects
    {
        get
        {
            if (m_CecheObjects.IsMissing())
            {
                var holder = World.Find(CecheObjectsName);
                if (holder is null)
                {
                    holder = new SceneObject(CecheObjectsName);
                    holder.Transform.SetPositionAndAngle(Vector3.Zero, 0f);
                    holder.Transform.LocalScale = Vector3.One;
                }
                m_CecheObjects = holder.Transform;
            }
            return m_CecheObjects;
        }
    }

    public int CecheCount => m_list.Count;

    /// <summary>Records the template and tops the pool up to <paramref name="initCount"/>; never removes copies.</summary>
    public virtual void Init(SceneObject? template, int initCount)
    {
        if (template.IsMissing())
        {
            Log.Error("object pool: the template is missing; the pool stays as it is");
            return;
        }
        m_Template = template;
        m_TemplateLocalScale = template.Transform.LocalScale;
        _ = CecheObjects;
        RemoveFristNullObject();
        while (m_list.Count < initCount)
        {
            var go = CreateOnce();
            // A template that cannot be copied would loop for ever.
            if (go is null) return;
            OnCreateNew(go);
            m_list.Add(go);
        }
    }

    /// <summary>Copies made ahead of time wait invisible, at zero scale.</summary>
    protected virtual void OnCreateNew(SceneObject go) => go.Transform.LocalScale = Vector3.Zero;

    /// <summary>Drops destroyed copies from the front of the queue; ones further back wait their turn.</summary>
    protected virtual void RemoveFristNullObject()
    {
        while (m_list.Count > 0 && m_list[0].IsMissing()) m_list.RemoveAt(0);
    }

    /// <summary>A copy of the template at the template's own place, under the holder.</summary>
    protected virtual SceneObject? CreateOnce()
    {
        var go = World.Instantiate(m_Template);
        go?.Transform.SetParent(CecheObjects);
        return go;
    }

    public SceneObject? New() => New(true);

    /// <summary>Hands out the first waiting copy (or a fresh one), detached and at the template's scale.</summary>
    public virtual SceneObject? New(bool andAutoEnable)
    {
        RemoveFristNullObject();
        SceneObject? go;
        if (m_list.Count > 0)
        {
            go = m_list[0];
            m_list.RemoveAt(0);
        }
        else
        {
            go = CreateOnce();
            if (go is null) return null;
        }
        if (andAutoEnable && !go.ActiveSelf) go.SetActive(true);
        go.Transform.SetParent(null);
        go.Transform.LocalScale = m_TemplateLocalScale;
        return go;
    }

    /// <summary>Takes a copy back. Hiding it is the job of its own components.</summary>
    public virtual void Store(SceneObject go)
    {
        if (go.IsMissing()) return;
        go.Transform.SetParent(CecheObjects);
        m_list.Add(go);
    }
}

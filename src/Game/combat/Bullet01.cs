using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Combat;

/// <summary>
/// The one bullet of the game: flies straight at constant speed, reflects off anything tagged
/// "Wall" without limit, and ends in a blast when it touches its target, another bullet it may
/// cancel, or (with no target tag) anything that is not a wall. Bullets are pooled: two pools, one
/// for bullets aimed at the player and one for every other bullet.
/// </summary>
public class Bullet01 : RKBehaviour
{
    public const string BulletBoxName = "BulletBox";
    public const int PlayerPoolSize = 10;
    public const int EnemyPoolSize = 30;

    public float m_Lift;
    public float m_MoveSpeed;

    /// <summary>Scales <see cref="m_MoveSpeed"/> for this flight: enemy bullets of an assisted run fly slower.</summary>
    [NotCopied] public float m_SpeedScale = 1f;
    public bool m_EnableBulletOffset;
    public bool m_DebugShowColliderObject;
    public bool m_IsOnlyInCameraView;

    /// <summary>Heard when the bullet glances off a wall; optional.</summary>
    public Engine.Audio.AudioSource? m_RicochetSound;

    [NotCopied] public string? targetTag;
    [NotCopied] protected Vector3 m_Dir;
    [NotCopied] protected float m_BirthTime;
    [NotCopied] protected SceneObject? m_LastObstacle;
    [NotCopied] protected int layerMasks;
    [NotCopied] protected OnStoreDelegate? m_DieCallback;

    public static RKObjectPool MC_Bullet01PoolPlayer = new();
    public static RKObjectPool MC_Bullet01PoolEnemy = new();
    static Transform? mc_BulletBox;

    /// <summary>
    /// Set while a lesson of the tutorial is played: its camera follows one lesson's tank, and a
    /// bullet that flies out of view there must still reach its bank shot or its target.
    /// </summary>
    public static bool mc_KeepOutOfView;
    static readonly Vector3 m_HidePos = new(10000f, 10000f, 10000f);

    [OnHostReset]
    static void ResetStatics()
    {
        MC_Bullet01PoolPlayer = new RKObjectPool();
        MC_Bullet01PoolEnemy = new RKObjectPool();
        mc_BulletBox = null;
        mc_KeepOutOfView = false;
    }

    public Vector3 Dir => m_Dir;

    public SceneObject? LastObstacle => m_LastObstacle;

    /// <summary>Fills the player pool with 10 and the enemy pool with 30 copies, all waiting disabled.</summary>
    public static void InitPool(Bullet01? playerBullerTemplate, Bullet01? enemyBullerTemplate)
    {
        MC_Bullet01PoolPlayer.Init(playerBullerTemplate, PlayerPoolSize, false);
        MC_Bullet01PoolEnemy.Init(enemyBullerTemplate, EnemyPoolSize, false);
    }

    static RKObjectPool PoolFor(string? tag) => tag == Tags.Player ? MC_Bullet01PoolEnemy : MC_Bullet01PoolPlayer;

    /// <summary>Launches one bullet from the pool chosen by the target tag; none when that pool has no template.</summary>
    public static Bullet01? Generate(Vector3 pos, Vector3 dir, string? targetTag, OnStoreDelegate? dieCallback)
    {
        var bullet = PoolFor(targetTag).New(false) as Bullet01;
        if (bullet is null) return null;
        bullet.Transform.Position = pos;
        bullet.SetIsEnable(true);
        bullet.targetTag = targetTag;
        bullet.m_DieCallback = dieCallback;
        bullet.m_SpeedScale = 1f;
        bullet.Fire(dir);
        return bullet;
    }

    void Fire(Vector3 dir)
    {
        m_Dir = dir;
        Transform.LocalAngle = 0f;
        CheckInCamera();
    }

    protected override void WhenCreated() => layerMasks = Layer.Mask(Layers.Obstacle, Layers.Player, Layers.Enemy, Layers.Bullet);

    protected override void OnFristEnable()
    {
        base.OnFristEnable();
        if (mc_BulletBox.IsMissing()) mc_BulletBox = new SceneObject(BulletBoxName).Transform;
    }

    protected override void OnReusing()
    {
        m_BirthTime = GameTime.Time;
        var sprite = CachedSpriteRenderer;
        if (sprite is not null) sprite.Enabled = true;
        m_LastObstacle = null;
        if (mc_BulletBox.IsMissing()) mc_BulletBox = new SceneObject(BulletBoxName).Transform;
        Transform.SetParent(mc_BulletBox);
        if (m_DieCallback is not null) Log.Error(" m_DieCallback != null " + m_DieCallback, this);
        base.OnReusing();
    }

    protected override void OnRecovery()
    {
        var sprite = CachedSpriteRenderer;
        if (sprite is not null) sprite.Enabled = false;
        Transform.Position = m_HidePos;
        if (m_DieCallback is not null) Log.Error(" m_DieCallback != null", this);
        base.OnRecovery();
    }

    protected override void EveryFrame()
    {
        if (!IsEnable) return;
        if (GameTime.Time - m_BirthTime > m_Lift)
        {
            Store();
            return;
        }
        Move();
        if (IsEnable) CheckInCamera();
    }

    void CheckInCamera()
    {
        if (mc_KeepOutOfView || !m_IsOnlyInCameraView || !IsEnable) return;
        if (!IsInCamera(Transform.Position)) Store();
    }

    /// <summary>One frame of flight: cast the step, reflect off walls, blast what it may blast.</summary>
    public void Move()
    {
        var dt = GameTime.DeltaTime;
        var r = ColliderRadius;
        var t = Transform;
        var p = t.Position;
        var e = p + m_Dir * ((m_MoveSpeed * m_SpeedScale + r) * dt);
        var n = RayVisible2D.CircleCastNonAlloc(p, e, r, rhsBuffer, layerMasks);
        var step = m_Dir * (m_MoveSpeed * m_SpeedScale * dt);
        if (n < 2)
        {
            t.Translate(step);
            return;
        }
        t.Translate(step);

        var self = Owner;
        var reflected = false;
        var blasted = false;
        Transform? blastTarget = null;
        for (var i = 0; i < n; i++)
        {
            var hit = rhsBuffer[i];
            var other = hit.Owner;
            if (other is null || ReferenceEquals(other, self) || other.IsDestroyed) continue;
            if (other.CompareTag(Tags.Wall))
            {
                if (ReferenceEquals(other, m_LastObstacle)) continue;
                m_LastObstacle = other;
                m_Dir = Mathx.Reflect(m_Dir, new Vector3(hit.Normal, 0f));
                t.Position = new Vector3(hit.Point, 0f);
                reflected = true;
            }
            else if (other.CompareTag(Tags.Bullet))
            {
                if (!m_EnableBulletOffset) continue;
                if (m_DebugShowColliderObject) Debuger.Log(other.Name);
                other.SendMessage("OnBlast", null, requireReceiver: false);
                blasted = true;
            }
            else if (string.IsNullOrEmpty(targetTag) || other.CompareTag(targetTag))
            {
                if (m_DebugShowColliderObject) Debuger.Log(other.Name);
                blastTarget = hit.Transform;
                other.SendMessage("OnBlast", null, requireReceiver: false);
                blasted = true;
            }
        }

        if (blasted)
        {
            Boom01.Generate(t.Position, blastTarget);
            Store();
        }
        else if (reflected)
        {
            t.Translate(m_Dir * (m_MoveSpeed * m_SpeedScale * dt));
            PlayAudio(m_RicochetSound);
        }
    }

    /// <summary>Ends the bullet: tells the shooter once and goes back to the pool it came from.</summary>
    public void Store()
    {
        if (!IsEnable) return;
        var callback = m_DieCallback;
        m_DieCallback = null;
        callback?.Invoke(this);
        PoolFor(targetTag).Store(this);
    }

    /// <summary>The handler of "OnBlast": a bullet that is hit simply ends.</summary>
    public void OnBlast() => Store();
}

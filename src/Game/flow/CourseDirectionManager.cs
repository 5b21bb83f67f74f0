using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// A path of arrows from a guide position to the lesson's target area, evenly spaced, with a
/// pattern of plain and lit runs that moves one arrow towards the target at every step.
/// </summary>
public class CourseDirectionManager : RKBehaviour
{
    public const string DirectionBoxName = "CourseDirection";

    public CourseDirection? _CourseDirectionTemplate;
    public Transform? _HelpTarget;
    public Transform? _AreaTarget;
    public int m_MaxArrowCount = 15;
    [NotCopied] protected int _ArrowCount;
    public int _ShowBasicCount = 1;
    public int _ShowLightCount = 1;
    public bool _FlagIsBasic = true;

    /// <summary>Seconds of game time between two pattern steps.</summary>
    public float _SpriteAlterTime = 0.3f;

    /// <summary>World units between two arrows.</summary>
    public float _SpriteDistance = 0.6f;

    public float _MinStartDistance;
    public float _MinEndDistance;
    [NotCopied] protected int _Index;
    [NotCopied] protected float _NextUpdateSpriteTime;
    [NotCopied] protected readonly List<CourseDirection> _CourseDirectionList = new();

    static Transform? mc_CourseDirectionBox;

    [OnHostReset]
    static void ResetStatics() => mc_CourseDirectionBox = null;

    public int ArrowCount => _ArrowCount;

    public IReadOnlyList<CourseDirection> CourseDirectionList => _CourseDirectionList;

    protected override void BeforeFirstFrame()
    {
        if (mc_CourseDirectionBox.IsMissing())
        {
            // A scene may lay the container out itself (inside the lesson it belongs to).
            var found = World.Find(DirectionBoxName);
            mc_CourseDirectionBox = found is not null ? found.Transform : new SceneObject(DirectionBoxName).Transform;
        }
        SetArrowCount(m_MaxArrowCount);
        PlaceArrows();
        UpdateSprites();
    }

    protected override void EveryFrame()
    {
        if (!IsEnable) return;
        SetArrowCount(_ArrowCount);
        PlaceArrows();
        var now = GameTime.Time;
        if (_NextUpdateSpriteTime < now)
        {
            _NextUpdateSpriteTime = now + _SpriteAlterTime;
            UpdateSprites();
        }
    }

    /// <summary>Makes n arrows available: the ones past n go idle, idle ones come back, the rest are made.</summary>
    void SetArrowCount(int n)
    {
        if (n < 0) n = 0;
        for (var i = n; i < _ArrowCount && i < _CourseDirectionList.Count; i++)
        {
            var arrow = _CourseDirectionList[i];
            if (arrow.IsAlive()) arrow.SetIsEnable(false);
        }
        if (n > _ArrowCount)
        {
            var i = _ArrowCount;
            for (; i < n && i < _CourseDirectionList.Count; i++)
            {
                var arrow = _CourseDirectionList[i];
                if (arrow.IsAlive()) arrow.SetIsEnable(true);
            }
            for (; i < n; i++)
            {
                var arrow = CourseDirection.Generate(_CourseDirectionTemplate);
                if (arrow is null) break;
                if (mc_CourseDirectionBox.IsAlive()) arrow.Transform.SetParent(mc_CourseDirectionBox);
                _CourseDirectionList.Add(arrow);
            }
        }
        _ArrowCount = n;
    }

    void PlaceArrows()
    {
        if (_HelpTarget.IsMissing() || _AreaTarget.IsMissing()) return;
        var start = _HelpTarget.Position;
        var d = _AreaTarget.Position - start;
        d.Z = 0f;
        var length = d.Length();
        var u = length > 1e-5f ? d / length : Vector3.Zero;
        var free = MathF.Max(0f, length - (_MinStartDistance + _MinEndDistance));
        var angle = TargetAngle_360(u);
        var n = _SpriteDistance > 0f ? (int)(free / _SpriteDistance) : 0;
        if (n < m_MaxArrowCount) SetArrowCount(n);
        for (var i = 0; i < n && i < _CourseDirectionList.Count; i++)
        {
            var arrow = _CourseDirectionList[i];
            if (arrow.IsMissing()) continue;
            var t = arrow.Transform;
            t.Position = start + u * _MinStartDistance + u * (_SpriteDistance * (i + 1));
            t.Angle = angle;
        }
    }

    /// <summary>One pattern step: runs of plain and lit arrows from the far end, shifted by one.</summary>
    void UpdateSprites()
    {
        var basic = _FlagIsBasic;
        var left = RunLength(basic) - _Index;
        for (var i = _ArrowCount - 1; i >= 0; i--)
        {
            if (i >= _CourseDirectionList.Count) continue;
            var arrow = _CourseDirectionList[i];
            if (arrow.IsMissing()) continue;
            while (left <= 0)
            {
                basic = !basic;
                left = RunLength(basic);
            }
            if (basic) arrow.ShowBasicSprite();
            else arrow.ShowLightSprite();
            left--;
        }
        _Index += 1;
        if (_Index >= RunLength(_FlagIsBasic))
        {
            _FlagIsBasic = !_FlagIsBasic;
            _Index = 0;
        }
    }

    // A run of no length would never end; one arrow is the shortest run.
    int RunLength(bool basic) => Math.Max(1, basic ? _ShowBasicCount : _ShowLightCount);
}

using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Boolean parameters that choose which sprite animation runs on the object's sprite renderer. The
/// first animation (in list order) whose condition parameter is true runs; when none is, the first
/// one without a condition does. A newly chosen animation starts from its first frame.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    public List<SpriteAnimation> Animations = new();

    /// <summary>Playback speed; 0 holds the current frame.</summary>
    public float Speed = 1f;

    /// <summary>The renderer to drive; the one on the same object when none.</summary>
    public SpriteRenderer? Target;

    [NotCopied] int _current = -1;
    [NotCopied] float _time;
    [NotCopied] SpriteRenderer? _own;

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        Choose();
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>The running animation, or none.</summary>
    public SpriteAnimation? Current => _current >= 0 && _current < Animations.Count ? Animations[_current] : null;

    /// <summary>Seconds since the running animation started.</summary>
    public float AnimationTime => _time;

    /// <summary>A non-looping animation has shown its last frame for its full time.</summary>
    public bool IsDone => Current is { Loop: false } a && _time >= a.Length;

    void Choose()
    {
        var chosen = -1;
        for (var i = 0; i < Animations.Count; i++)
        {
            var c = Animations[i].Condition;
            if (!string.IsNullOrEmpty(c) && GetBool(c))
            {
                chosen = i;
                break;
            }
        }
        if (chosen < 0)
            for (var i = 0; i < Animations.Count; i++)
                if (string.IsNullOrEmpty(Animations[i].Condition))
                {
                    chosen = i;
                    break;
                }
        if (chosen != _current)
        {
            _current = chosen;
            _time = 0f;
        }
        Apply();
    }

    void Apply()
    {
        var a = Current;
        var target = Target is not null && Target.IsAlive() ? Target : _own ??= OwnerOrNull?.GetComponent<SpriteRenderer>();
        if (a is null || target is null || a.Frames.Length == 0) return;
        var frame = (int)(_time * a.FramesPerSecond);
        if (a.Loop) frame %= a.Frames.Length;
        else if (frame >= a.Frames.Length)
        {
            if (a.HideWhenDone)
            {
                target.Sprite = null;
                return;
            }
            frame = a.Frames.Length - 1;
        }
        target.Sprite = a.Frames[frame];
    }

    /// <summary>Advances the running animation by a number of seconds.</summary>
    public void Advance(float dt)
    {
        if (_current < 0) Choose();
        _time += dt * Speed;
        Apply();
    }

    protected override void WhenEnabled() => Choose();

    protected override void EveryFrame() => Advance(GameTime.DeltaTime);
}

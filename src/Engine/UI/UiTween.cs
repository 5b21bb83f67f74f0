using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.UI;

/// <summary>
/// Moves a value from its start to its end over <see cref="Duration"/> seconds, after
/// <see cref="Delay"/> when it starts from its beginning. The tween runs while it is enabled: playing
/// enables it, and a one-time tween disables itself at its end and then tells its listeners
/// (one-shot listeners are removed before they are called, so they may play it again). Scaled
/// game time drives it unless <see cref="IgnoreTimeScale"/> is set.
/// </summary>
public abstract class UiTween : Behaviour
{
    public float Duration = 1f;
    public float Delay;
    public bool IgnoreTimeScale;
    public UiTweenStyle Style;

    /// <summary>Called on every finish, after the listeners; copies of a template call the copies' components.</summary>
    public List<UiMessageTarget> OnFinishedTargets = new();

    [NotCopied] float _factor;
    [NotCopied] float _direction = 1f;
    [NotCopied] float _delayLeft;
    [NotCopied] bool _delayArmed = true;
    [NotCopied] readonly List<(Action Callback, bool Once)> _listeners = new();
    [NotCopied] List<(Action Callback, bool Once)>? _raising;

    /// <summary>How far along the tween is, 0 at its start value and 1 at its end value.</summary>
    public float Factor => _factor;

    public bool IsForward => _direction > 0f;

    /// <summary>Running: enabled and on an active object.</summary>
    public bool IsPlaying => IsActiveAndEnabled;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (forward) or the start; the delay applies when starting from the far side.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        var atStart = forward ? _factor <= 0f : _factor >= 1f;
        _delayLeft = atStart && _delayArmed ? Delay : 0f;
        _delayArmed = false;
        Enabled = true;
    }

    /// <summary>Puts the value back at the start of the current direction and arms the delay again.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0f ? 0f : 1f;
        _delayArmed = true;
        _delayLeft = 0f;
        Sample(_factor);
    }

    /// <summary>Sets the value at a factor (clamped to 0..1) without playing.</summary>
    public void Sample(float factor)
    {
        _factor = factor < 0f ? 0f : factor > 1f ? 1f : factor;
        Apply(_factor);
    }

    /// <summary>Writes the value at a factor 0..1.</summary>
    protected abstract void Apply(float factor);

    public void AddOnFinished(Action? callback)
    {
        if (callback is not null) _listeners.Add((callback, false));
    }

    /// <summary>The callback runs on the next finish only.</summary>
    public void AddOnFinishedOnce(Action? callback)
    {
        if (callback is not null) _listeners.Add((callback, true));
    }

    public void RemoveOnFinished(Action? callback)
    {
        if (callback is null) return;
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Callback != callback) continue;
            _listeners.RemoveAt(i);
            return;
        }
    }

    public void ClearOnFinished() => _listeners.Clear();

    protected override void EveryFrame()
    {
        var dt = IgnoreTimeScale ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            // While it waits the tween already owns the value, so it shows where it will start.
            if (_delayLeft > 0f)
            {
                Apply(_factor);
                return;
            }
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        var step = Duration > 0f ? dt / Duration : 1f;
        var f = _factor + step * _direction;

        switch (Style)
        {
            case UiTweenStyle.Loop:
                if (f > 1f) f -= MathF.Floor(f);
                else if (f < 0f) f += MathF.Ceiling(-f);
                break;
            case UiTweenStyle.PingPong:
                if (f > 1f) { f = 2f - f; _direction = -1f; }
                else if (f < 0f) { f = -f; _direction = 1f; }
                break;
            default:
                if (f >= 1f || f <= 0f)
                {
                    Sample(f);
                    _delayArmed = true;
                    Enabled = false;
                    RaiseFinished();
                    return;
                }
                break;
        }
        Sample(f);
    }

    void RaiseFinished()
    {
        // A listener may add, remove or replay; work from a copy so each one is called exactly once.
        var list = _raising ?? new List<(Action, bool)>(4);
        _raising = null;
        list.Clear();
        list.AddRange(_listeners);
        for (var i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].Once) _listeners.RemoveAt(i);
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Item1();
            }
            catch (Exception ex)
            {
                Log.Error($"a finish listener of the tween on '{Name}' failed: {ex.GetType().Name}: {ex.Message}", this);
            }
        }
        list.Clear();
        _raising = list;
        for (var i = 0; i < OnFinishedTargets.Count; i++) OnFinishedTargets[i]?.Invoke();
    }
}

/*
 * Moves the tank along a straight line between two local points, driven by the progress value
 * Loading also gives its bar.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>The little tank that drives along the loading bar.</summary>
public class LoadTank : Behaviour
{
    public Vector2 _StartPosition;
    public Vector2 _EndPosition;

    [NotCopied] Transform? _Transform;
    [NotCopied] Vector2 _LastPosition;

    Transform Cached => _Transform ??= Transform;

    protected override void WhenCreated()
    {
        _LastPosition = _StartPosition;
        Cached.LocalPosition = new Vector3(_StartPosition, 0f);
    }

    public void UpdatePosition(float value)
    {
        // Clamped, so 0.5 is midway and 1.2 stops at _EndPosition.
        var p = Vector2.Lerp(_StartPosition, _EndPosition, Math.Clamp(value, 0f, 1f));
        // An unchanged point skips the write, so _LastPosition must match the position last set.
        if (p == _LastPosition) return;
        Cached.LocalPosition = new Vector3(p, 0f);
        _LastPosition = p;
    }
}

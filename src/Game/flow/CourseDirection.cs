/*
 * Switches one arrow's sprite between two looks and hides or reveals it through its renderer;
 * CourseDirectionManager makes the arrows with Generate, places them and picks each one's look.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>One arrow of the tutorial's arrow path, shown plain or lit.</summary>
public class CourseDirection : RKBehaviour
{
    public const string BasicName = "01";
    public const string LightName = "02";

    [NotCopied] protected SpriteRenderer? _SpriteRenderer;
    public Sprite? _BasicSprite;
    public Sprite? _LightSprite;

    /// <summary>
    /// The null test keeps an empty renderer from counting as lit when _LightSprite is unset too.
    /// </summary>
    public bool IsLight => _SpriteRenderer.IsAlive() && _SpriteRenderer.Sprite == _LightSprite && _LightSprite is not null;

    /// <summary>A copy of the template's object at the origin with no rotation.</summary>
    public static CourseDirection? Generate(CourseDirection? template)
    {
        // Null tells the manager's fill loop to stop adding arrows.
        if (template.IsMissing()) return null;
        var copy = World.Instantiate(template.Owner, Vector3.Zero, 0f);
        return copy?.GetComponent<CourseDirection>();
    }

    public void ShowBasicSprite()
    {
        if (_SpriteRenderer.IsAlive()) _SpriteRenderer.Sprite = _BasicSprite;
        // Renamed even without a renderer, so the name can say lit while IsLight is false.
        Owner.Name = BasicName;
    }

    public void ShowLightSprite()
    {
        if (_SpriteRenderer.IsAlive()) _SpriteRenderer.Sprite = _LightSprite;
        Owner.Name = LightName;
    }

    protected override void OnFristEnable()
    {
        base.OnFristEnable();
        // Until this runs, the Show methods change only the name.
        _SpriteRenderer = Owner.GetComponent<SpriteRenderer>();
    }

    protected override void OnReusing()
    {
        base.OnReusing();
        if (_SpriteRenderer.IsAlive()) _SpriteRenderer.Enabled = true;
    }

    protected override void OnRecovery()
    {
        base.OnRecovery();
        // Sprite and name stay, so a reused arrow keeps its last look until the next Show call.
        if (_SpriteRenderer.IsAlive()) _SpriteRenderer.Enabled = false;
    }
}

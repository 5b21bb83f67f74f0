using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>Swings the fill amount of the sprite on its object between empty and full.</summary>
public sealed class UiDemoFillDriver : Behaviour
{
    /// <summary>Seconds for one empty-to-full-and-back swing.</summary>
    public float Period = 4f;

    public float Phase;

    [NotCopied] UiSprite? _sprite;

    protected override void EveryFrame()
    {
        _sprite ??= Owner.GetComponent<UiSprite>();
        if (_sprite is null) return;
        var t = (GameTime.UnscaledTime / Period + Phase) % 1f;
        _sprite.FillAmount = t < 0.5f ? t * 2f : 2f - t * 2f;
    }
}

/*
 * Shows On for the first half of each period and Off for the second, from a clock of its own. With
 * a period of 0.8, a clock of 1.0 leaves 0.2, so On shows.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>Switches a sprite between two looks, like a mine's warning light.</summary>
public sealed class DemoBlinker : Behaviour
{
    public SpriteRenderer? Renderer;
    public Sprite? On;
    public Sprite? Off;
    public float Period = 0.8f;

    float _clock;

    protected override void EveryFrame()
    {
        _clock += GameTime.DeltaTime;
        if (Renderer is null) return;
        Renderer.Sprite = (_clock % Period) < Period * 0.5f ? On : Off;
    }
}

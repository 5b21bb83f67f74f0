using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>A beam that flickers while it burns and fades out over the last part of its life.</summary>
public sealed class SkillFade : Behaviour
{
    /// <summary>Seconds from creation to fully faded.</summary>
    public float Life = 3f;
    /// <summary>The share of the life spent fading at its end.</summary>
    public float FadeShare = 0.3f;

    [NotCopied] readonly List<SpriteRenderer> _renderers = new();
    [NotCopied] float _born;

    protected override void WhenCreated()
    {
        _born = GameTime.Time;
        Owner.GetComponentsInChildren(_renderers);
    }

    protected override void EveryFrame()
    {
        var age = GameTime.Time - _born;
        var fadeFrom = Life * (1f - FadeShare);
        var alpha = age <= fadeFrom ? 1f : MathF.Max(0f, 1f - (age - fadeFrom) / MathF.Max(0.01f, Life - fadeFrom));
        alpha *= 0.85f + 0.15f * MathF.Sin(age * 60f);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            r.Color = r.Color with { A = alpha };
        }
    }
}

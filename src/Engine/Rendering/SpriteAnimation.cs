namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Frames shown one after another. <see cref="Condition"/> names the animator's boolean parameter
/// that selects it; an animation without one runs when no other is selected.
/// </summary>
[Serializable]
public sealed class SpriteAnimation
{
    public string Name = "";
    public string? Condition;
    public Sprite[] Frames = [];
    public float FramesPerSecond = 12f;
    public bool Loop = true;

    /// <summary>When a non-looping animation ends, show nothing instead of holding its last frame.</summary>
    public bool HideWhenDone;

    public float Length => Frames.Length / MathF.Max(0.001f, FramesPerSecond);
}

namespace RicochetTanks.Engine.UI;

/// <summary>What keeps a label readable over the game: a ring of outline copies or one drop shadow.</summary>
public enum UiTextEffect
{
    None,
    Outline,
    Shadow,
}

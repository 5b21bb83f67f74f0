namespace RicochetTanks.Engine.UI;

/// <summary>What a tween does at its end: stop there, start again, or turn back.</summary>
public enum UiTweenStyle
{
    Once,
    Loop,
    PingPong,
}

namespace RicochetTanks.Engine.Audio;

/// <summary>Which of the player's two volumes a sound follows.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

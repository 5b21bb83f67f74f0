namespace RicochetTanks.Engine.Rendering;

/// <summary>A number of particles emitted at once, a time after the system starts playing.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

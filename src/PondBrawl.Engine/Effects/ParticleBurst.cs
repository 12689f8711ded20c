namespace PondBrawl.Engine;

/// <summary>A number of particles emitted at once, at a time of each cycle of the system.</summary>
public readonly struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }

    /// <summary>Seconds into the cycle.</summary>
    public readonly float time;

    public readonly int count;
}

/// <summary>An effect that emits while it plays, such as the dust of a dash.</summary>
public interface IParticleEffect
{
    void Play();

    void Stop();
}

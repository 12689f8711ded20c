using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Emits and moves particles on the game clock (or the real one), right after the animators each frame: a rate
/// per second and bursts at set times of each cycle of <see cref="duration"/>, looping or once. Particles start
/// from the shape with a speed, fall by gravity, slow by drag, may circle the system's vertical axis, and change
/// size and colour over their life. They live in a fixed array made when the system first plays, so a pooled
/// effect reuses it; nothing is allocated per frame. Random rolls come from the system's own seeded generator.
/// Enabled systems on active objects are listed in <see cref="All"/> for the renderer, which draws them with
/// <see cref="texture"/>, <see cref="alignment"/> and <see cref="blend"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly LiveList<ParticleSystem> all = new(static s => ref s.index);
    private static ulong autoSeeds;
    private int index = -1;

    private Particle[] buffer = Array.Empty<Particle>();
    private int count;
    private ParticleRandom random;
    private float cycleTime;
    private float rateCarry;
    private bool playing;
    private bool emitting;
    private int plays;
    private bool seeded;
    private Vector3 lastEmitter;
    private bool hasLastEmitter;

    static ParticleSystem() => StaticState.Register(ResetAll);

    // ---- main ----

    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 1f;

    /// <summary>Starts a new cycle at the end of each one until stopped; otherwise emits one cycle and ends when its particles have died.</summary>
    public bool looping = true;

    /// <summary>Plays whenever the system is enabled (so a pooled effect plays each time it is handed out).</summary>
    public bool playOnAwake = true;

    /// <summary>Seconds after <see cref="Play"/> before the first cycle starts.</summary>
    public float startDelay;

    /// <summary>Runs on the real clock, so a time scale of 0 does not hold it.</summary>
    public bool useUnscaledTime;

    /// <summary>Most particles alive at once; the array is made at the first play (and again if this grows).</summary>
    public int maxParticles = 64;

    /// <summary>Each play rolls a new sequence (from a counter every host resets); otherwise every play repeats <see cref="randomSeed"/>'s.</summary>
    public bool useAutoRandomSeed = true;

    public uint randomSeed;

    // ---- particles ----

    /// <summary>Seconds a particle lives; <see cref="lifetimeSpread"/> is the share (0..1) a particle may lose at random.</summary>
    public float startLifetime = 1f;

    public float lifetimeSpread;

    /// <summary>Units per second along the start direction; <see cref="speedSpread"/> is the share a particle may lose at random.</summary>
    public float startSpeed = 1f;

    public float speedSpread;

    /// <summary>Size (world units across) at birth and at death; <see cref="sizeSpread"/> is the share a particle may lose at random.</summary>
    public float startSize = 0.2f;

    public float endSize = 0.2f;
    public float sizeSpread;

    /// <summary>Above 1 the size changes fast at first and slowly later (1: evenly).</summary>
    public float sizeEaseOut = 1f;

    public Color32 startColor = new(255, 255, 255, 255);
    public Color32 endColor = new(255, 255, 255, 0);

    /// <summary>Share of the life over which a particle fades in from transparent.</summary>
    public float fadeIn;

    /// <summary>Units per second squared downward (negative: particles rise).</summary>
    public float gravity;

    /// <summary>Share of its speed a particle loses each second.</summary>
    public float drag;

    /// <summary>Degrees per second the particles circle the system's vertical axis.</summary>
    public float orbitSpeed;

    /// <summary>Degrees a particle may start turned either way, and the most it spins per second (either way).</summary>
    public float rotationSpread;

    public float spinSpread;

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles emitted at once at their time of each cycle.</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    // ---- shape ----

    public ParticleShape shape = ParticleShape.Point;

    /// <summary>Of the sphere, or of the cone's base disc.</summary>
    public float radius;

    /// <summary>Degrees from the cone's axis (+z) a particle may fly.</summary>
    public float angle = 25f;

    /// <summary>The emission point, in the system's own space.</summary>
    public Vector3 shapeOffset;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    // ---- look ----

    public ParticleTexture texture = ParticleTexture.Soft;
    public ParticleAlignment alignment = ParticleAlignment.View;
    public ParticleBlend blend = ParticleBlend.Additive;

    /// <summary>How much longer than wide a stretched particle is per unit of speed.</summary>
    public float stretch = 0.1f;

    /// <summary>Every enabled system on an active object, in no particular order.</summary>
    public static IReadOnlyList<ParticleSystem> All => all;

    /// <summary>From <see cref="Play"/> until stopped, or (played once) until its cycle is over and its particles have died.</summary>
    public bool isPlaying => playing;

    /// <summary>Still making new particles.</summary>
    public bool isEmitting => emitting;

    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !playing && count == 0;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle (negative during the start delay).</summary>
    public float time => cycleTime;

    /// <summary>The live particles, in the simulation space.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    public bool IsAlive() => emitting || count > 0;

    /// <summary>Starts emitting from the start of a cycle; does nothing while already emitting. Particles alive stay.</summary>
    public void Play()
    {
        if (emitting) return;
        EnsureCapacity();
        plays++;
        random.Seed(useAutoRandomSeed ? NextAutoSeed() : randomSeed + (ulong)plays * 0x632BE59BD9B4E019UL);
        seeded = true;
        cycleTime = -MathF.Max(0f, startDelay);
        rateCarry = 0f;
        hasLastEmitter = false;
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not (as many as there is room for).</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        if (!seeded)
        {
            random.Seed(NextAutoSeed());
            seeded = true;
        }
        Emitter(out Vector3 position, out Quaternion rotation, out float scale);
        for (int i = 0; i < amount; i++) Spawn(position, position, rotation, scale, 1f);
    }

    /// <summary>The size of a particle now (before the renderer applies a local system's scale).</summary>
    public float SizeOf(in Particle p)
    {
        float t = p.Progress;
        if (sizeEaseOut != 1f) t = 1f - MathF.Pow(1f - t, MathF.Max(0.01f, sizeEaseOut));
        return (startSize + (endSize - startSize) * t) * p.sizeFactor;
    }

    /// <summary>The colour of a particle now: from the start colour to the end colour, faded in at first.</summary>
    public Color32 ColorOf(in Particle p)
    {
        float t = p.Progress;
        Color32 c = Color32.Lerp(startColor, endColor, t);
        if (fadeIn > 0f && t < fadeIn) c.a = (byte)(c.a * (t / fadeIn));
        return c;
    }

    protected override void OnEnable()
    {
        all.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        all.Remove(this);
    }

    protected override void OnDestroy() => all.Remove(this);

    private void EnsureCapacity()
    {
        int capacity = Math.Max(1, maxParticles);
        if (buffer.Length >= capacity) return;
        var grown = new Particle[capacity];
        Array.Copy(buffer, grown, count);
        buffer = grown;
    }

    /// <summary>One frame: ages and moves the particles, then emits for the time that passed.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        float dt = useUnscaledTime ? unscaledDelta : scaledDelta;
        if (dt <= 0f) return;
        if (count > 0) Move(dt);
        if (emitting) EmitOver(dt);
        if (playing && !emitting && !looping && count == 0) playing = false;
    }

    private void Move(float dt)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        Quaternion orbit = Quaternion.Identity;
        Vector3 pivot = Vector3.Zero;
        Vector3 up = Vector3.UnitY;
        bool orbits = orbitSpeed != 0f;
        if (orbits)
        {
            if (simulationSpace == ParticleSimulationSpace.World)
            {
                pivot = transform.position;
                up = transform.up;
            }
            orbit = Quaternion.CreateFromAxisAngle(up, orbitSpeed * MathUtil.Deg2Rad * dt);
        }
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                i--;
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.velocity *= keep;
            if (orbits)
            {
                p.position = pivot + Vector3.Transform(p.position - pivot, orbit);
                p.velocity = Vector3.Transform(p.velocity, orbit);
            }
            p.position += p.velocity * dt;
        }
    }

    private void EmitOver(float dt)
    {
        float cycle = MathF.Max(0.01f, duration);
        float from = cycleTime, to = cycleTime + dt;
        cycleTime = to;
        if (to <= 0f) return;
        if (from < 0f) from = 0f;
        Emitter(out Vector3 position, out Quaternion rotation, out float scale);
        Vector3 start = hasLastEmitter ? lastEmitter : position;
        lastEmitter = position;
        hasLastEmitter = true;
        while (true)
        {
            float end = MathF.Min(to, cycle);
            for (int b = 0; b < bursts.Length; b++)
            {
                var burst = bursts[b];
                if (burst.time >= from && burst.time < end) EmitBatch(burst.count, start, position, rotation, scale);
            }
            rateCarry += rateOverTime * (end - from);
            int due = (int)rateCarry;
            rateCarry -= due;
            EmitBatch(due, start, position, rotation, scale);
            if (to < cycle)
            {
                cycleTime = to;
                return;
            }
            if (!looping)
            {
                cycleTime = cycle;
                emitting = false;
                return;
            }
            to -= cycle;
            from = 0f;
            cycleTime = to;
        }
    }

    /// <summary>Emits along the way the emitter moved this frame, so a moving world-space system leaves an even trail.</summary>
    private void EmitBatch(int amount, Vector3 from, Vector3 to, Quaternion rotation, float scale)
    {
        for (int i = 0; i < amount; i++) Spawn(from, to, rotation, scale, amount == 1 ? 1f : (i + 1f) / amount);
    }

    private void Emitter(out Vector3 position, out Quaternion rotation, out float scale)
    {
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            scale = 1f;
            return;
        }
        var pose = new WorldFrame(transform);
        position = pose.position;
        rotation = pose.rotation;
        scale = MathF.Abs(pose.scale.X);
    }

    private void Spawn(Vector3 from, Vector3 to, Quaternion rotation, float scale, float along)
    {
        if (count >= buffer.Length) return;
        Vector3 local = shapeOffset;
        Vector3 direction;
        switch (shape)
        {
            case ParticleShape.Sphere:
                direction = random.OnSphere();
                local += direction * (radius * MathF.Cbrt(random.Value()));
                break;
            case ParticleShape.Cone:
                Vector2 disc = random.InDisc() * radius;
                local += new Vector3(disc.X, disc.Y, 0f);
                direction = random.InCone(Math.Clamp(angle, 0f, 180f) * MathUtil.Deg2Rad);
                break;
            default:
                direction = random.OnSphere();
                break;
        }
        float speed = startSpeed * (1f - speedSpread * random.Value());
        ref Particle p = ref buffer[count++];
        p.position = Vector3.Lerp(from, to, along) + Vector3.Transform(local * scale, rotation);
        p.velocity = Vector3.Transform(direction, rotation) * (speed * scale);
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime * (1f - lifetimeSpread * random.Value()));
        p.sizeFactor = (1f - sizeSpread * random.Value()) * scale;
        p.rotation = random.Range(-rotationSpread, rotationSpread);
        p.spin = random.Range(-spinSpread, spinSpread);
    }

    private static ulong NextAutoSeed() => ++autoSeeds * 0x9E3779B97F4A7C15UL;

    /// <summary>Steps every listed system by the frame's game and real time.</summary>
    internal static void StepAll(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < all.Count; i++) all[i].Step(scaledDelta, unscaledDelta);
    }

    private static void ResetAll()
    {
        all.Clear();
        autoSeeds = 0;
    }
}

using System.Numerics;

namespace Plovik.Engine;

/// <summary>Simple particles: bursts and a steady rate, simulated here so headless runs match the window.</summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Color;
    }

    public int MaxParticles = 64;
    public bool PlayOnEnable;
    public bool Loop;
    public float Duration = 1f;
    public float RatePerSecond;
    public int Burst = 12;
    public float LifeMin = 0.4f, LifeMax = 0.8f;
    public float SpeedMin = 1f, SpeedMax = 3f;
    public float SizeMin = 0.1f, SizeMax = 0.25f;
    /// <summary>Emission direction in degrees and the spread around it.</summary>
    public float Direction = 90f, Spread = 360f;
    public float Gravity = -4f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public Sprite? Sprite;
    public int SortingOrder = 30;

    Particle[]? particles;
    int alive;
    /// <summary>
    /// emitDebt carries the fraction of a particle still owed between frames.
    /// </summary>
    float playTime, emitDebt;
    uint seed = 0x9E3779B9u;

    public bool IsPlaying { get; private set; }
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Alive => particles == null ? ReadOnlySpan<Particle>.Empty : particles.AsSpan(0, alive);

    protected internal override void Create()
    {
        // The particles are made at the first play: most systems of a level (a burst per block) never play.
        // From the creation order, not a hash code: headless runs and the window then see the same particles.
        seed = 0x9E3779B9u ^ ((uint)(creationOrder + 1) * 2654435761u);
        // Zero would stay zero through the shifts and XORs in Next.
        if (seed == 0) seed = 1;
    }

    protected internal override void OnCloned(Component original) { particles = null; alive = 0; IsPlaying = false; }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }

    // A system switched off shows nothing: its particles go, and their buffer serves the next
    // system that plays (the dust of a pooled egg, say, comes and goes many times a minute).
    protected internal override void OnDisable() => GiveBack();
    protected internal override void OnDestroyed() => GiveBack();

    void GiveBack()
    {
        if (particles == null) return;
        Runtime.SpareParticles.Give(particles);
        particles = null;
        alive = 0;
    }

    public void Play()
    {
        particles ??= Runtime.SpareParticles.Take(MaxParticles);
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => alive = 0;

    /// <summary>
    /// Xorshift step; the low 24 bits over 2^24 give a float from 0 up to, but excluding, 1.
    /// </summary>
    float Next()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A burst of n particles, fewer when the player asked for calm effects.</summary>
    public void Emit(int n)
    {
        var share = Runtime.Settings.ParticleShare;
        EmitExactly(share < 1f && n > 0 ? Math.Max(1, (int)MathF.Round(n * share)) : n);
    }

    void EmitExactly(int n)
    {
        particles ??= Runtime.SpareParticles.Take(MaxParticles);
        var origin = Transform.Position;
        for (int i = 0; i < n && alive < particles.Length; i++)
        {
            var ang = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
            var sp = (SpeedMin + (SpeedMax - SpeedMin) * Next()) * (Runtime.Settings.CalmEffects ? 0.6f : 1f);
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * sp,
                Life = LifeMin + (LifeMax - LifeMin) * Next(),
                Size = SizeMin + (SizeMax - SizeMin) * Next(),
                Spin = (Next() - 0.5f) * 360f,
                Color = StartColor,
            };
        }
    }

    protected internal override void Frame()
    {
        if (particles == null) return;
        var dt = Runtime.Time.Delta;
        if (IsPlaying)
        {
            playTime += dt;
            if (RatePerSecond > 0f)
            {
                emitDebt += RatePerSecond * Runtime.Settings.ParticleShare * dt;
                var n = (int)emitDebt;
                emitDebt -= n;
                EmitExactly(n);
            }
            if (!Loop && playTime >= Duration) IsPlaying = false;
        }
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--alive]; i--; continue; }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Life);
        }
    }
}

/// <summary>Particle buffers given back by systems switched off, by size, for the next that plays.</summary>
internal sealed class SpareParticles
{
    readonly Dictionary<int, Stack<ParticleSystem.Particle[]>> spare = new();
    const int MostOfASize = 64;

    public ParticleSystem.Particle[] Take(int size)
    {
        size = Math.Max(0, size);
        return spare.TryGetValue(size, out var stack) && stack.TryPop(out var buffer) ? buffer : new ParticleSystem.Particle[size];
    }

    public void Give(ParticleSystem.Particle[] buffer)
    {
        if (!spare.TryGetValue(buffer.Length, out var stack)) spare[buffer.Length] = stack = new Stack<ParticleSystem.Particle[]>();
        if (stack.Count < MostOfASize) stack.Push(buffer);
    }
}

public sealed partial class Runtime
{
    SpareParticles? spareParticles;
    internal SpareParticles SpareParticles => spareParticles ??= new SpareParticles();
}

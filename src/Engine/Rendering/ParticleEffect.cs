using System.Numerics;

namespace Laneweaver.Engine;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Seed;
}

/// <summary>
/// A simple emitter simulated by the engine (so it runs the same headless).
/// Plays when its object becomes active; particles live in a fixed array, nothing is allocated while it runs.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = new Particle[64];
    private float emitCarry;
    private float elapsed;
    private Rng rng = new(7);

    public int Capacity
    {
        get => particles.Length;
        set => particles = new Particle[Math.Max(1, value)];
    }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles released at once on play.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;

    /// <summary>0 = straight along the emit direction, 1 = any direction.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>Emit direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public Vector3 Gravity { get; set; }

    /// <summary>Half extents of the local box particles start in.</summary>
    public Vector3 EmitBox { get; set; }

    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Glow drawn additively (fire, sparks) instead of alpha-blended (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Seconds of emission; 0 = emit while active.</summary>
    public float Duration { get; set; }

    /// <summary>Simulate in world space, so particles stay behind when the emitter moves.</summary>
    public bool WorldSpace { get; set; }

    public bool Emitting { get; set; } = true;

    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    internal int RenderIndex = -1;

    public bool IsVisible => !IsDestroyed && GameObject.ActiveInHierarchy && AliveCount > 0;

    public void Play()
    {
        AliveCount = 0;
        elapsed = 0f;
        emitCarry = 0f;
        Emitting = true;
        rng.Reseed(GameObject.Id);
        for (int i = 0; i < Burst; i++)
            Emit();
    }

    public void Stop() => Emitting = false;

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        elapsed += dt;
        if (Emitting && (Duration <= 0f || elapsed <= Duration))
        {
            emitCarry += Rate * dt;
            while (emitCarry >= 1f)
            {
                emitCarry -= 1f;
                Emit();
            }
        }
        int w = 0;
        for (int r = 0; r < AliveCount; r++)
        {
            var p = particles[r];
            p.Age += dt;
            if (p.Age >= p.Life)
                continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        AliveCount = w;
    }

    private void Emit()
    {
        if (AliveCount >= particles.Length)
            return;
        var dir = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var jitter = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)) * Spread;
        var v = Vector3.Normalize(dir + jitter) * Speed * rng.Range(0.7f, 1.1f);
        var start = new Vector3(rng.Range(-1f, 1f) * EmitBox.X, rng.Range(-1f, 1f) * EmitBox.Y, rng.Range(-1f, 1f) * EmitBox.Z);
        if (WorldSpace)
        {
            start = Transform.TransformPoint(start);
            v = Transform.TransformDirection(v);
        }
        particles[AliveCount++] = new Particle
        {
            Position = start,
            Velocity = v,
            Age = 0f,
            Life = Lifetime * rng.Range(0.75f, 1.1f),
            Seed = rng.Value(),
        };
    }

    internal override void Attached() => GameObject.World.Rendering.Add(this);

    internal override void Detached() => GameObject.World.Rendering.Remove(this);

    internal override void ActiveChanged(bool active)
    {
        if (active)
            Play();
        else
            AliveCount = 0;
    }
}

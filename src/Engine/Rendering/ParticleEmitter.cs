using System.Numerics;

namespace StraightDrive.Engine.Rendering;

/// <summary>
/// Short bursts of particles (dust where the ball pitches, fireworks and confetti for a six),
/// simulated here in plain arrays; the drawer turns the live ones into camera-facing quads.
/// A fixed pool: a burst beyond it reuses the oldest slots, and nothing is allocated in play.
/// </summary>
public sealed class ParticleEmitter : RenderComponent
{
    public const int DefaultCapacity = 512;

    public readonly Vector3[] position;
    public readonly Vector3[] velocity;
    public readonly Vector4[] color;
    public readonly float[] size;
    public readonly float[] life;
    public readonly float[] maxLife;
    public readonly float[] drag;
    public readonly float[] gravity;
    public readonly int capacity;
    private int _next;
    private int _live;
    /// <summary>Advance with real time (effects keep moving on the pause screen).</summary>
    public bool useUnscaledTime;
    /// <summary>Additive glow (fireworks) instead of plain blending.</summary>
    public bool additive;
    /// <summary>Soft round puffs (dust, sparks); false draws crisp flakes (confetti).</summary>
    public bool soft = true;

    public ParticleEmitter() : this(DefaultCapacity) { }

    public ParticleEmitter(int capacity)
    {
        this.capacity = capacity;
        position = new Vector3[capacity]; velocity = new Vector3[capacity]; color = new Vector4[capacity];
        size = new float[capacity]; life = new float[capacity]; maxLife = new float[capacity];
        drag = new float[capacity]; gravity = new float[capacity];
    }

    public int liveCount => _live;

    protected override void Register(RenderWorld rw) => rw.emitters.Add(this);
    protected override void Unregister(RenderWorld rw) => rw.emitters.RemoveSame(this);

    /// <summary>Starts <paramref name="count"/> particles of a kind at a point.</summary>
    public void Burst(ParticleKind kind, Vector3 at, int count, Vector4 tint)
    {
        var rnd = world.Random;
        for (int n = 0; n < count; n++)
        {
            int i = _next;
            _next = (_next + 1) % capacity;
            if (life[i] <= 0f) _live++;
            Vector3 dir = RandomUnit(rnd);
            switch (kind)
            {
                case ParticleKind.Dust:
                    dir.Y = MathF.Abs(dir.Y) * 0.6f + 0.2f;
                    velocity[i] = dir * rnd.Range(0.6f, 2.2f);
                    size[i] = rnd.Range(0.18f, 0.4f);
                    maxLife[i] = rnd.Range(0.5f, 1.0f);
                    drag[i] = 2.5f; gravity[i] = -0.6f;
                    color[i] = tint * new Vector4(1, 1, 1, 0.75f);
                    break;
                case ParticleKind.Firework:
                    velocity[i] = dir * rnd.Range(7f, 10f);
                    size[i] = rnd.Range(0.22f, 0.4f);
                    maxLife[i] = rnd.Range(1.0f, 1.6f);
                    drag[i] = 1.4f; gravity[i] = -4f;
                    color[i] = tint;
                    break;
                case ParticleKind.Confetti:
                    dir.Y = MathF.Abs(dir.Y) + 0.5f;
                    velocity[i] = dir * rnd.Range(3f, 7f);
                    size[i] = rnd.Range(0.05f, 0.08f);
                    maxLife[i] = rnd.Range(2.0f, 3.2f);
                    drag[i] = 1.8f; gravity[i] = -2.5f;
                    color[i] = Confetti[rnd.Range(0, Confetti.Length)];
                    break;
                default:
                    velocity[i] = dir * rnd.Range(2f, 5f);
                    size[i] = rnd.Range(0.06f, 0.12f);
                    maxLife[i] = rnd.Range(0.25f, 0.45f);
                    drag[i] = 3f; gravity[i] = -8f;
                    color[i] = tint;
                    break;
            }
            position[i] = at;
            life[i] = maxLife[i];
        }
    }

    private static readonly Vector4[] Confetti =
    {
        new(1f, 0.25f, 0.3f, 1f), new(1f, 0.85f, 0.2f, 1f), new(0.2f, 0.8f, 1f, 1f),
        new(0.4f, 1f, 0.4f, 1f), new(1f, 0.5f, 0.95f, 1f), new(1f, 1f, 1f, 1f),
    };

    private static Vector3 RandomUnit(GameRandom rnd)
    {
        float z = rnd.Range(-1f, 1f), a = rnd.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    protected internal override void Update()
    {
        if (_live == 0) return;
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Simulate(dt);
    }

    /// <summary>Moves every live particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        int live = 0;
        for (int i = 0; i < capacity; i++)
        {
            if (life[i] <= 0f) continue;
            life[i] -= dt;
            if (life[i] <= 0f) continue;
            live++;
            float k = MathF.Max(0f, 1f - drag[i] * dt);
            velocity[i] = velocity[i] * k + new Vector3(0, gravity[i] * dt, 0);
            position[i] += velocity[i] * dt;
        }
        _live = live;
    }

    public void Clear()
    {
        Array.Clear(life);
        _live = 0;
    }
}

using System.Numerics;
using Gunline.Engine.Content;

namespace Gunline.Engine.Rendering;

/// <summary>
/// A simple emitter: a rate over time and bursts, start lifetime / speed / size / colour ranges,
/// size and colour over life, gravity and drag. Particles live in a fixed pool; nothing is
/// allocated while it runs.
/// </summary>
public class ParticleSystem : Renderer
{
    static int _seedCounter = 1;

    Particle[] _pool = new Particle[256];
    int _alive;
    float _time;
    float _emitDebt;
    int _nextBurst;
    bool _playing;
    readonly RandomService _random;
    readonly List<(float time, int count)> _bursts = new(4);

    // Visual randomness has its own stream, so drawing or not never shifts the game's random numbers.
    public ParticleSystem() { _random = new RandomService(Interlocked.Increment(ref _seedCounter) * 7919); }

    public Sprite? Sprite { get; set; }
    public int MaxParticles
    {
        get => _pool.Length;
        set { int n = Math.Clamp(value, 1, 10000); if (n != _pool.Length) { Array.Resize(ref _pool, n); _alive = Math.Min(_alive, n); } }
    }
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnEnable { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public Vector2 StartLifetime { get; set; } = new(0.5f, 1f);
    public Vector2 StartSpeed { get; set; } = new(1f, 2f);
    /// <summary>World size of a particle (its sprite is scaled to this).</summary>
    public Vector2 StartSize { get; set; } = new(0.1f, 0.2f);
    public Vector2 StartRotation { get; set; }
    public Vector2 AngularVelocity { get; set; }
    /// <summary>Start colour; settable while running (new particles take it).</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Size multiplier at the end of life (1 at birth).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;
    /// <summary>Colour multiplier at the end of life (white at birth); alpha 0 fades out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Multiplies 9.81 units/s² downwards.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; }
    /// <summary>Particles start anywhere inside this radius.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Direction of emission in degrees, relative to the object's rotation (90 = up).</summary>
    public float EmitAngle { get; set; } = 90f;
    /// <summary>Spread around the direction in degrees; 360 sends particles everywhere.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Particles stay where they were emitted instead of moving with the object.</summary>
    public bool WorldSpace { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public ParticleStopAction StopAction { get; set; }

    public int ParticleCount => _alive;
    public bool IsPlaying => _playing;
    /// <summary>Still emitting or showing particles.</summary>
    public bool IsAlive => _playing || _alive > 0;
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    public void AddBurst(float time, int count) { _bursts.Add((time, count)); _bursts.Sort(static (a, b) => a.time.CompareTo(b.time)); }
    public void ClearBursts() => _bursts.Clear();

    public void Play()
    {
        _playing = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _playing = false;
        _alive = 0;
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing)
        {
            float before = _time;
            _time += dt;
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].time <= _time)
            {
                Emit(_bursts[_nextBurst].count);
                _nextBurst++;
            }
            float activeDt = Math.Min(_time, Duration) - Math.Min(before, Duration);
            if (RateOverTime > 0f && activeDt > 0f)
            {
                _emitDebt += RateOverTime * activeDt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            if (_time >= Duration)
            {
                if (Looping) { _time -= Duration; _nextBurst = 0; while (_nextBurst < _bursts.Count && _bursts[_nextBurst].time <= _time) { Emit(_bursts[_nextBurst].count); _nextBurst++; } }
                else _playing = false;
            }
        }

        var gravity = new Vector2(0, -9.81f * GravityModifier);
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }

        if (!_playing && _alive == 0 && StopAction != ParticleStopAction.None)
        {
            if (StopAction == ParticleStopAction.Disable) GameObject.SetActive(false);
            else Scene.Destroy(GameObject);
        }
    }

    /// <summary>Emits particles at once (capped by the pool).</summary>
    public void Emit(int count)
    {
        var origin = WorldSpace ? Transform.Position2 : Vector2.Zero;
        float baseAngle = EmitAngle + (WorldSpace ? Transform.AngleZ : 0f);
        for (int k = 0; k < count && _alive < _pool.Length; k++)
        {
            float a = (baseAngle + (_random.NextFloat() - 0.5f) * Spread) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var offset = Vector2.Zero;
            if (ShapeRadius > 0f)
            {
                float ra = _random.NextFloat() * MathF.PI * 2f;
                float rr = MathF.Sqrt(_random.NextFloat()) * ShapeRadius;
                offset = new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * rr;
            }
            _pool[_alive++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * Range(StartSpeed),
                Lifetime = MathF.Max(0.01f, Range(StartLifetime)),
                Size = Range(StartSize),
                Rotation = Range(StartRotation),
                AngularVelocity = Range(AngularVelocity),
                Color = StartColor,
            };
        }
    }

    float Range(Vector2 r) => r.X == r.Y ? r.X : r.X + (r.Y - r.X) * _random.NextFloat();

    public override void Emit(RenderList list)
    {
        if (_alive == 0) return;
        var sprite = Sprite ?? Scene.Sprites.ParticleDot;
        var ws = sprite.WorldSize;
        var local = WorldSpace ? Matrix3x2.Identity : RenderMath.ToMatrix3x2(Transform.WorldMatrix);
        long key = Key(list);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1f + (EndSizeMultiplier - 1f) * t);
            var c = p.Color * Color.Lerp(Color.White, EndColor, t) * Color;
            if (c.A <= 0.002f || size <= 0f) continue;
            var m = Matrix3x2.CreateScale(size / MathF.Max(1e-5f, ws.X), size / MathF.Max(1e-5f, ws.Y))
                  * Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f)
                  * Matrix3x2.CreateTranslation(p.Position) * local;
            list.World.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite, SortKey = key, Sprite = sprite, Transform = m, Size = ws,
                Pivot = new Vector2(0.5f, 0.5f), Color = c, Additive = Additive,
            });
        }
    }
}

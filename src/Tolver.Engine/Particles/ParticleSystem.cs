namespace Tolver.Engine;

/// <summary>
/// An emitter of small sprites: bursts (<see cref="Emit"/>), continuous emission at a rate, start
/// colour, speed, size and lifetime ranges, gravity, colour and size over life, local or world
/// simulation. Particles live in a pooled array that grows to <see cref="MainModule.maxParticles"/>
/// at most, so steady play allocates nothing. Simulated once per frame after coroutines; drawn with
/// the world at the emitter's depth.
/// </summary>
public sealed class ParticleSystem : Behaviour, IFrameAdvance, IWorldDrawable
{
    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float rotation;
        public Color color;
    }

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private float _cycleTime;
    private bool _cycleFresh;
    private float _emitDebt;
    private uint _rng;

    public readonly MainModule main = new();
    public readonly EmissionModule emission = new();
    public readonly ShapeModule shape = new();
    public readonly ColorOverLifetimeModule colorOverLifetime = new();
    public readonly SizeOverLifetimeModule sizeOverLifetime = new();

    /// <summary>The picture of one particle; a plain square when null.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Added to the emitter's z when sorting (negative draws nearer).</summary>
    public float depthOffset { get; set; }
    /// <summary>Among items at the same z, higher draws on top (as for sprite renderers).</summary>
    public int sortingOrder { get; set; }

    /// <summary>Shortcut for <c>main.startColor</c>.</summary>
    public MinMaxGradient startColor
    {
        get => main.startColor;
        set => main.startColor = value;
    }

    /// <summary>Shortcut for <c>emission.rateOverTime</c>.</summary>
    public MinMaxCurve rateOverTime
    {
        get => emission.rateOverTime;
        set => emission.rateOverTime = value;
    }

    public int particleCount => _count;
    /// <summary>Playing: emitting (or paused while playing). False after <see cref="Stop"/>, even while particles fade.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    /// <summary>Stopped and every particle gone.</summary>
    public bool isStopped => !_playing && _count == 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;

    /// <summary>Seeds this emitter's own random source (it never draws from the game's).</summary>
    public void SetRandomSeed(uint seed) => _rng = seed == 0 ? 0x9E3779B9u : seed;

    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _cycleFresh = true;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; particles already out live their lives unless asked to clear.</summary>
    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear();
    }

    /// <summary>Freezes the particles and the emission until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_rng == 0) _rng = Runtime.NextEffectSeed();
        var t = transform;
        var scale = t.lossyScale;
        float sizeScale = MathF.Abs(scale.X);
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        for (int i = 0; i < count; i++)
        {
            if (!Reserve()) return;
            ref var p = ref _particles[_count++];
            Vector2 local = shape.enabled ? SpawnPoint() : Vector2.Zero;
            float dirDeg = shape.enabled ? shape.direction + (Next01() - 0.5f) * shape.angle : 90f;
            float speed = main.startSpeed.Evaluate(Next01());
            var dir = new Vector2(MathF.Cos(dirDeg * Mathf.Deg2Rad), MathF.Sin(dirDeg * Mathf.Deg2Rad));
            if (world)
            {
                p.position = t.TransformPoint(new Vector3(local, 0f)).XY();
                var wd = t.TransformDirection(new Vector3(dir, 0f)).XY();
                float len = wd.Length();
                p.velocity = len > 0f ? wd / len * speed : Vector2.Zero;
            }
            else
            {
                p.position = local;
                p.velocity = dir * speed;
            }
            p.age = 0f;
            p.lifetime = MathF.Max(1e-3f, main.startLifetime.Evaluate(Next01()));
            p.size = main.startSize.Evaluate(Next01()) * (world ? sizeScale : 1f);
            p.rotation = main.startRotation.Evaluate(Next01()) * Mathf.Deg2Rad;
            p.color = main.startColor.Evaluate(Next01());
        }
    }

    /// <summary>
    /// Sizes the pool now for <paramref name="particles"/> alive at once (never past
    /// <see cref="MainModule.maxParticles"/>), so an emitter asked for bursts from outside, as a splash
    /// is, does not grow its pool in the middle of play.
    /// </summary>
    public void ReserveParticles(int particles)
    {
        int want = Math.Min(particles, Math.Max(0, main.maxParticles));
        if (want > _particles.Length) Array.Resize(ref _particles, want);
    }

    /// <summary>How many particles the emitter's own bursts and rate keep alive at most, near enough.</summary>
    private int ConfiguredParticles()
    {
        int n = 0;
        var bursts = emission.bursts;
        for (int i = 0; i < bursts.Count; i++) n += Math.Max(0, bursts[i].count);
        if (emission.enabled)
        {
            float life = MathF.Max(main.startLifetime.constantMin, main.startLifetime.constantMax);
            n += (int)MathF.Ceiling(MathF.Max(0f, emission.rateOverTime.constant) * life) + 1;
        }
        return n;
    }

    private bool Reserve()
    {
        if (_count < _particles.Length) return true;
        int max = Math.Max(0, main.maxParticles);
        if (_particles.Length >= max) return false;
        int grown = Math.Min(max, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, grown);
        return true;
    }

    private Vector2 SpawnPoint()
    {
        var c = shape.position;
        if (shape.box.X != 0f || shape.box.Y != 0f)
            return c + new Vector2((Next01() - 0.5f) * shape.box.X, (Next01() - 0.5f) * shape.box.Y);
        if (shape.radius > 0f)
        {
            float a = Next01() * MathF.Tau;
            float r = shape.radius * MathF.Sqrt(Next01());
            return c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return c;
    }

    private float Next01()
    {
        // xorshift32: cheap, and keeps effects off the game's seeded random sequence.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777215f);
    }

    void IFrameAdvance.Advance(GameTime time) =>
        Simulate(main.useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime);

    /// <summary>Moves the system on by <paramref name="deltaTime"/> seconds (before <see cref="MainModule.simulationSpeed"/>).</summary>
    public void Simulate(float deltaTime)
    {
        if (_paused) return;
        float dt = deltaTime * main.simulationSpeed;
        if (dt <= 0f) return;

        float fall = main.gravityModifier * 9.81f * dt;
        // Locals, so the loop works in registers: the array and count are this system's own.
        var particles = _particles;
        int count = Math.Min(_count, particles.Length);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = particles[--count];
                continue;
            }
            // Velocity through a local: writing its y alone and reading it back whole would stall.
            var v = p.velocity;
            v.Y -= fall;
            p.velocity = v;
            p.position += v * dt;
            i++;
        }
        _count = count;

        if (_playing && _emitting) Emission(dt);
    }

    private void Emission(float dt)
    {
        float from = _cycleTime;
        float to = from + dt;
        var bursts = emission.bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            float bt = bursts[i].time;
            if ((bt > from || (_cycleFresh && bt >= from)) && bt <= to) Emit(bursts[i].count);
        }
        _cycleFresh = false;
        if (emission.enabled)
        {
            _emitDebt += MathF.Max(0f, emission.rateOverTime.constant) * dt;
            // The small margin keeps a rate × time that lands on a whole number from losing one to rounding.
            int n = (int)(_emitDebt + 1e-4f);
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }
        _cycleTime = to;
        float duration = MathF.Max(1e-3f, main.duration);
        if (_cycleTime >= duration)
        {
            if (main.loop)
            {
                _cycleTime -= duration * MathF.Floor(_cycleTime / duration);
                _cycleFresh = true;
            }
            else
            {
                _emitting = false;
                _playing = false;
            }
        }
    }

    void IWorldDrawable.Draw(DrawList list, in ViewBounds view)
    {
        if (_count == 0) return;
        var sp = sprite ?? Sprite.White;
        float aspect = (float)sp.Height / sp.Width;
        var t = transform;
        float depth = t.position.Z + depthOffset;
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        float localScale = world ? 1f : MathF.Abs(t.lossyScale.X);
        var source = new Rect(0, 0, sp.Width, sp.Height);
        int order = (sortingOrder << 20) + (Sequence & 0xFFFFF);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.age / p.lifetime;
            var color = p.color;
            if (colorOverLifetime.enabled) color *= Color.Lerp(colorOverLifetime.start, colorOverLifetime.end, life);
            float size = p.size * localScale;
            if (sizeOverLifetime.enabled) size *= Mathf.LerpUnclamped(sizeOverLifetime.start, sizeOverLifetime.end, life);
            var pos = world ? p.position : t.TransformPoint(new Vector3(p.position, 0f)).XY();
            if (!view.MaySee(pos.X, pos.Y, size, size * aspect)) continue;
            list.World.Add(new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = sp,
                Source = source,
                Position = pos,
                Size = new Vector2(size, size * aspect),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = p.rotation,
                Color = color,
                Depth = depth,
                Order = order,
            });
        }
    }

    protected override void OnEnable()
    {
        // The pool is sized while the emitter is being made, not by its first particles in play.
        ReserveParticles(ConfiguredParticles());
        if (main.playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        // A hidden emitter starts clean when it is shown again.
        Clear();
        _playing = false;
        _emitting = false;
        _paused = false;
    }
}

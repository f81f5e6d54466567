using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolver.Engine;

/// <summary>
/// An emitter of small sprites: bursts (<see cref="Emit"/>), continuous emission at a rate, start
/// colour, speed, size and lifetime ranges, gravity, colour and size over life, local or world
/// simulation. Particles live in pooled arrays that grow to <see cref="MainModule.maxParticles"/>
/// at most, so steady play allocates nothing. Simulated once per frame after coroutines; drawn with
/// the world at the emitter's depth.
/// </summary>
public sealed class ParticleSystem : Behaviour, IFrameAdvance, IWorldDrawable
{
    // One array per quantity, index for index (a rain of a few hundred drops is stepped in whole
    // vectors: age, fall and move touch only the arrays they change, and the rest stay out of the cache).
    private float[] _posX = [], _posY = [], _velX = [], _velY = [];
    private float[] _age = [], _lifetime = [], _size = [], _rotation = [];
    private Color[] _color = [];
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
        // What every particle of this call draws from, read once into copies; each draw goes through
        // the module value's own Evaluate, so a particle comes out exactly as the modules give it.
        var m = main;
        var sh = shape;
        bool shaped = sh.enabled;
        float direction = sh.direction, angle = sh.angle;
        MinMaxCurve startSpeed = m.startSpeed, startLifetime = m.startLifetime, startSize = m.startSize, startRotation = m.startRotation;
        MinMaxGradient startColor = m.startColor;
        // In world space a direction turns by the emitter's world rotation, the same for every particle
        // of the call: its sine and cosine are worked out here once, as the transform would each time.
        float turn = world ? t.eulerZ * Mathf.Deg2Rad : 0f;
        float turnCos = MathF.Cos(turn), turnSin = MathF.Sin(turn);
        uint rng = _rng;
        for (int i = 0; i < count; i++)
        {
            if (!Reserve()) break;
            int k = _count++;
            Vector2 local = shaped ? SpawnPoint(sh, ref rng) : Vector2.Zero;
            float dirDeg = shaped ? direction + (Next01(ref rng) - 0.5f) * angle : 90f;
            float speed = startSpeed.Evaluate(Next01(ref rng));
            float rad = dirDeg * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            Vector2 position, velocity;
            if (world)
            {
                position = t.TransformPoint(new Vector3(local, 0f)).XY();
                var wd = new Vector2(dir.X * turnCos - dir.Y * turnSin, dir.X * turnSin + dir.Y * turnCos);
                float len = wd.Length();
                velocity = len > 0f ? wd / len * speed : Vector2.Zero;
            }
            else
            {
                position = local;
                velocity = dir * speed;
            }
            _posX[k] = position.X;
            _posY[k] = position.Y;
            _velX[k] = velocity.X;
            _velY[k] = velocity.Y;
            _age[k] = 0f;
            _lifetime[k] = MathF.Max(1e-3f, startLifetime.Evaluate(Next01(ref rng)));
            float size = startSize.Evaluate(Next01(ref rng));
            _size[k] = world ? size * sizeScale : size;
            _rotation[k] = startRotation.Evaluate(Next01(ref rng)) * Mathf.Deg2Rad;
            _color[k] = startColor.Evaluate(Next01(ref rng));
        }
        _rng = rng;
    }

    /// <summary>
    /// Sizes the pool now for <paramref name="particles"/> alive at once (never past
    /// <see cref="MainModule.maxParticles"/>), so an emitter asked for bursts from outside, as a splash
    /// is, does not grow its pool in the middle of play.
    /// </summary>
    public void ReserveParticles(int particles)
    {
        int want = Math.Min(particles, Math.Max(0, main.maxParticles));
        if (want > _posX.Length) Resize(want);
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
        if (_count < _posX.Length) return true;
        int max = Math.Max(0, main.maxParticles);
        if (_posX.Length >= max) return false;
        Resize(Math.Min(max, Math.Max(16, _posX.Length * 2)));
        return true;
    }

    private void Resize(int size)
    {
        Array.Resize(ref _posX, size);
        Array.Resize(ref _posY, size);
        Array.Resize(ref _velX, size);
        Array.Resize(ref _velY, size);
        Array.Resize(ref _age, size);
        Array.Resize(ref _lifetime, size);
        Array.Resize(ref _size, size);
        Array.Resize(ref _rotation, size);
        Array.Resize(ref _color, size);
    }

    private static Vector2 SpawnPoint(ShapeModule shape, ref uint rng)
    {
        var c = shape.position;
        if (shape.box.X != 0f || shape.box.Y != 0f)
        {
            // Drawn x first, then y, as written out.
            float x = (Next01(ref rng) - 0.5f) * shape.box.X;
            float y = (Next01(ref rng) - 0.5f) * shape.box.Y;
            return c + new Vector2(x, y);
        }
        if (shape.radius > 0f)
        {
            float a = Next01(ref rng) * MathF.Tau;
            float r = shape.radius * MathF.Sqrt(Next01(ref rng));
            return c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Next01(ref uint rng)
    {
        // xorshift32: cheap, and keeps effects off the game's seeded random sequence.
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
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
        int count = Math.Min(_count, _posX.Length);
        if (count > 0) _count = Step(count, dt, fall);

        if (_playing && _emitting) Emission(dt);
    }

    /// <summary>
    /// Ages, drops and moves every particle, then lets the dead go, each replaced by the last one
    /// (the order the particles are drawn in). Moving a particle depends on no other, so all of them
    /// move first, in whole vectors, and the few that died are found after; a dead one's last move is
    /// thrown away with it. The count left.
    /// </summary>
    private int Step(int count, float dt, float fall)
    {
        ref float px = ref MemoryMarshal.GetArrayDataReference(_posX);
        ref float py = ref MemoryMarshal.GetArrayDataReference(_posY);
        ref float vx = ref MemoryMarshal.GetArrayDataReference(_velX);
        ref float vy = ref MemoryMarshal.GetArrayDataReference(_velY);
        ref float age = ref MemoryMarshal.GetArrayDataReference(_age);
        ref float life = ref MemoryMarshal.GetArrayDataReference(_lifetime);
        // The unchecked reads below rely on every array being at least count long (they grow together).
        if (_posY.Length < count || _velX.Length < count || _velY.Length < count || _age.Length < count || _lifetime.Length < count)
            throw new InvalidOperationException("particle arrays out of step");
        // Without gravity the speed stays as it is (taking 0 from a float leaves it bit for bit).
        bool falls = fall != 0f;
        // Where the first dead one may be: the sweep starts there, as one at a time would have.
        int firstDead = count;
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int width = System.Numerics.Vector<float>.Count;
            var step = new System.Numerics.Vector<float>(dt);
            var drop = new System.Numerics.Vector<float>(fall);
            for (; i <= count - width; i += width)
            {
                nuint at = (nuint)i;
                var a = System.Numerics.Vector.LoadUnsafe(ref age, at) + step;
                System.Numerics.Vector.StoreUnsafe(a, ref age, at);
                if (firstDead == count && System.Numerics.Vector.GreaterThanOrEqualAny(a, System.Numerics.Vector.LoadUnsafe(ref life, at)))
                    firstDead = i;
                var v = System.Numerics.Vector.LoadUnsafe(ref vy, at);
                if (falls)
                {
                    v -= drop;
                    System.Numerics.Vector.StoreUnsafe(v, ref vy, at);
                }
                System.Numerics.Vector.StoreUnsafe(System.Numerics.Vector.LoadUnsafe(ref px, at) + System.Numerics.Vector.LoadUnsafe(ref vx, at) * step, ref px, at);
                System.Numerics.Vector.StoreUnsafe(System.Numerics.Vector.LoadUnsafe(ref py, at) + v * step, ref py, at);
            }
        }
        for (; i < count; i++)
        {
            float a = Unsafe.Add(ref age, i) + dt;
            Unsafe.Add(ref age, i) = a;
            if (firstDead == count && a >= Unsafe.Add(ref life, i)) firstDead = i;
            float v = Unsafe.Add(ref vy, i);
            if (falls) Unsafe.Add(ref vy, i) = v -= fall;
            Unsafe.Add(ref px, i) += Unsafe.Add(ref vx, i) * dt;
            Unsafe.Add(ref py, i) += v * dt;
        }
        // Front to back, one at a time from the first dead: a dead one takes the last in its place,
        // which is looked at next, so the order and the count come out as a plain sweep's.
        return firstDead < count ? Sweep(firstDead, count, ref age, ref life) : count;
    }

    /// <summary>Lets the dead from particle <paramref name="from"/> on go; the count left.</summary>
    private int Sweep(int from, int count, ref float age, ref float life)
    {
        for (int k = from; k < count;)
        {
            if (Unsafe.Add(ref age, k) >= Unsafe.Add(ref life, k))
            {
                Move(--count, k);
                continue;
            }
            k++;
        }
        return count;
    }

    private void Move(int from, int to)
    {
        _posX[to] = _posX[from];
        _posY[to] = _posY[from];
        _velX[to] = _velX[from];
        _velY[to] = _velY[from];
        _age[to] = _age[from];
        _lifetime[to] = _lifetime[from];
        _size[to] = _size[from];
        _rotation[to] = _rotation[from];
        _color[to] = _color[from];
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
            float life = _age[i] / _lifetime[i];
            var color = _color[i];
            if (colorOverLifetime.enabled) color *= Color.Lerp(colorOverLifetime.start, colorOverLifetime.end, life);
            float size = _size[i] * localScale;
            if (sizeOverLifetime.enabled) size *= Mathf.LerpUnclamped(sizeOverLifetime.start, sizeOverLifetime.end, life);
            var here = new Vector2(_posX[i], _posY[i]);
            var pos = world ? here : t.TransformPoint(new Vector3(here, 0f)).XY();
            if (!view.MaySee(pos.X, pos.Y, size, size * aspect)) continue;
            list.World.Add(new DrawItem
            {
                Kind = DrawKind.Sprite,
                Sprite = sp,
                Source = source,
                Position = pos,
                Size = new Vector2(size, size * aspect),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = _rotation[i],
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

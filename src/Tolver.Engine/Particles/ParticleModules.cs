namespace Tolver.Engine;

public enum ParticleSystemSimulationSpace : byte
{
    /// <summary>Particles move with the emitter (a puff that follows its car).</summary>
    Local,
    /// <summary>Particles stay where they were emitted (rain, splashes left on the road).</summary>
    World,
}

public enum ParticleSystemStopBehavior : byte { StopEmitting, StopEmittingAndClear }

/// <summary>How new particles start.</summary>
public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle (bursts and, without looping, the whole run).</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>Seconds a particle lives.</summary>
    public MinMaxCurve startLifetime = new(1f);
    /// <summary>World units per second along the emission direction.</summary>
    public MinMaxCurve startSpeed = new(1f);
    /// <summary>Width in world units (height follows the sprite's aspect).</summary>
    public MinMaxCurve startSize = new(0.05f);
    /// <summary>Degrees.</summary>
    public MinMaxCurve startRotation = new(0f);
    public MinMaxGradient startColor = new(Color.white);
    /// <summary>Downward acceleration in world units per second², per unit of modifier (9.81 × modifier).</summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    /// <summary>Simulates in real time, so effects keep moving while the game is paused.</summary>
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    /// <summary>Particles alive at once; further emission is dropped.</summary>
    public int maxParticles = 1000;
}

public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

/// <summary>Continuous emission and timed bursts; <see cref="ParticleSystem.Emit"/> works whatever this says.</summary>
public sealed class EmissionModule
{
    internal readonly List<ParticleBurst> bursts = new();

    public bool enabled = true;
    /// <summary>Particles per second while playing.</summary>
    public MinMaxCurve rateOverTime = new(10f);

    public int burstCount => bursts.Count;

    /// <summary>Emits <paramref name="count"/> particles <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int count) => bursts.Add(new ParticleBurst(time, count));
    public void ClearBursts() => bursts.Clear();
}

/// <summary>Where particles appear and which way they go.</summary>
public sealed class ShapeModule
{
    public bool enabled = true;
    /// <summary>Centre of the area, in the emitter's local units.</summary>
    public Vector2 position;
    /// <summary>A box to appear in (width, height); zero for none.</summary>
    public Vector2 box;
    /// <summary>A disc to appear in; used when <see cref="box"/> is zero.</summary>
    public float radius;
    /// <summary>Degrees of the emission direction: 90 is up, −90 down.</summary>
    public float direction = 90f;
    /// <summary>Full width of the spread around the direction, in degrees (360: every way).</summary>
    public float angle = 25f;
}

/// <summary>Tint over a particle's life, multiplied into its start colour.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Color start = Color.white;
    public Color end = Color.white;

    /// <summary>Fades from opaque to transparent.</summary>
    public void FadeOut()
    {
        enabled = true;
        start = Color.white;
        end = new Color(1f, 1f, 1f, 0f);
    }
}

/// <summary>Size over a particle's life, as multipliers of its start size.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end = 1f;
}

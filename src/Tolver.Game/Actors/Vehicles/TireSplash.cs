using Tolver.Engine;

namespace Tolver.Actors.Vehicles;

/// <summary>A tyre's splash: a burst of spray and the puddle's sound when the wheel meets a wide puddle.</summary>
public sealed class TireSplash : Behaviour
{
    /// <summary>Drops of spray a wheel throws up on meeting a puddle.</summary>
    public const int Burst = 50;

    public ParticleSystem? PS;

    protected override void Awake() => PS = GetComponent<ParticleSystem>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("PuddleWide")) return;
        PS?.Emit(Burst);
        other.transform.parent?.gameObject.GetComponent<AudioSource>()?.Play();
    }
}

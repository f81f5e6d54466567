using Tolver.Engine;

namespace Tolver.Kit;

/// <summary>Raises a scene-set action while something touches its trigger area.</summary>
public sealed class TriggerCode : Behaviour
{
    public Collider2D? ThisColl;
    /// <summary>If set, only this collider fires the trigger.</summary>
    public Collider2D? HitColl;
    /// <summary>If set (and <see cref="HitColl"/> is not), only colliders tagged "PlayerPart" fire it.</summary>
    public bool PlayerColl;
    public bool TriggerOnce;
    private int triggercount;
    public SceneEvent UE1 = new();
    public bool PlaySound;
    public bool AndStopSound;

    internal int TriggerCount => triggercount;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        bool fires = HitColl != null ? other == HitColl : !PlayerColl || other.tag == "PlayerPart";
        if (fires) Fire();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (AndStopSound) GetComponent<AudioSource>()?.Stop();
    }

    private void Fire()
    {
        if (!TriggerOnce || triggercount == 0)
        {
            UE1.Invoke();
            if (PlaySound)
            {
                var source = GetComponent<AudioSource>();
                if (source != null && !source.isPlaying) source.Play();
            }
        }
        triggercount++;
    }
}

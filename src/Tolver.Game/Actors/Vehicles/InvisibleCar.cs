using Tolver.Engine;

namespace Tolver.Actors.Vehicles;

/// <summary>
/// A ghost car: its body, colours and wheels show at 60 % from the start, fade out from 6 to 8 seconds,
/// and the car drives on unseen (still able to hit) after that.
/// </summary>
public sealed class InvisibleCar : Behaviour
{
    public float timer;
    public SpriteRenderer?[] SR = new SpriteRenderer?[4];

    protected override void Awake()
    {
        var t = transform;
        if (t.childCount > 0)
        {
            var group = t.GetChild(0);
            if (group.childCount > 1)
            {
                var chassis = group.GetChild(1);
                for (int i = 0; i < 3 && i < chassis.childCount; i++) SR[i] = chassis.GetChild(i).gameObject.GetComponent<SpriteRenderer>();
            }
            if (group.childCount > 2) SR[3] = group.GetChild(2).gameObject.GetComponent<SpriteRenderer>();
        }
        SetTint(0.6f);
    }

    private void SetTint(float alpha)
    {
        var c = new Color(1f, 1f, 1f, alpha);
        for (int i = 0; i < SR.Length; i++)
            if (SR[i] != null) SR[i]!.color = c;
    }

    protected override void Update()
    {
        if (timer >= 9f) return;
        // Held every frame: the body's own palette is laid on when it starts, which may come after this.
        SetTint(timer > 6f ? Mathf.Lerp(0.6f, 0f, timer * 0.5f - 3f) : 0.6f);
        timer += Time.deltaTime;
    }
}

using Tolver.Engine;

namespace Tolver.Actors.RoadObjects;

/// <summary>
/// A bonus lying on the road. Dropped by a bonus vehicle it slides aside; any vehicle but the one that
/// dropped it squashes it, after which it can no longer be eaten.
/// </summary>
public sealed class BonusCode : Behaviour
{
    public float BounceTarget;
    public float BounceTimer;
    public GameObject? OriginObj;
    public bool Squashed;

    public void SetBounceTarget(GameObject orig)
    {
        OriginObj = orig;
        int a = Random.Range(100, 300);
        int b = Random.Range(0, 10);
        BounceTarget = (b < 6 ? a : -a) / 1000f + orig.transform.position.X;
    }

    protected override void FixedUpdate()
    {
        if (BounceTarget == 0f || BounceTimer >= 1f) return;
        transform.position = new Vector3(Mathf.Lerp(transform.position.X, BounceTarget, BounceTimer), -0.9f, 0f);
        BounceTimer += 0.1f * Time.deltaTime;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!go.CompareTag("Car") || go == OriginObj) return;
        Squash();
    }

    private void Squash()
    {
        Squashed = true;
        var own = GetComponent<BoxCollider2D>();
        if (own != null) own.enabled = false;
        var t = transform;
        if (t.childCount > 1)
        {
            var second = t.GetChild(1).gameObject.GetComponent<BoxCollider2D>();
            if (second != null) second.enabled = false;
        }
        if (t.childCount > 0 && t.GetChild(0).childCount > 0) t.GetChild(0).GetChild(0).gameObject.SetActive(false);
        if (t.childCount > 2) t.GetChild(2).gameObject.SetActive(true);
    }
}

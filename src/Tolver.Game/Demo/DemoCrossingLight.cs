/*
 * Counts trigger entries and exits, so with two cars on the crossing the lamp stays Busy until
 * both have left. DemoOverlay prints the running total in crossings.
 */
using Tolver.Engine;

namespace Tolver.Demo;

/// <summary>Shows red while any car is on the crossing's trigger, green when it is clear.</summary>
public sealed class DemoCrossingLight : Behaviour
{
    public SpriteRenderer? lamp;
    public static readonly Color Clear = Color.Hex("#3ccf5a");
    public static readonly Color Busy = Color.Hex("#e8402c");
    public int carsOnCrossing;
    public int crossings;

    protected override void Start() => Show();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        carsOnCrossing++;
        crossings++;
        Show();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Below zero, the next entry would only bring the count to 0 and leave the lamp green.
        if (carsOnCrossing > 0) carsOnCrossing--;
        Show();
    }

    private void Show()
    {
        if (lamp != null) lamp.color = carsOnCrossing > 0 ? Busy : Clear;
    }
}

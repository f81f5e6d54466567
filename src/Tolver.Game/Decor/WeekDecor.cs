using Tolver.Engine;
using Tolver.Hub;

namespace Tolver.Decor;

/// <summary>
/// Gives the road's flip-book the pictures of the week being played and puts it where they belong: a
/// sign stands on the far pavement, drizzle, leaves and snow cover the view. The next day in the same
/// scene may be in another week, so it looks again whenever the week changes. The flipping itself is the
/// <see cref="UnlitTexAnim"/> on the same object, which keeps still when background animation is off.
/// </summary>
public sealed class WeekDecor : Behaviour
{
    /// <summary>Where the foot of a sign stands.</summary>
    public Vector3 SignAt = new(1.62f, 0.33f, 14f);
    /// <summary>Centre of the view-wide flip-books; ripples lie on the road, leaves and snow in front of everyone.</summary>
    public Vector3 ViewCentre = new(0f, 0f, -2f);
    public float RoadZ = 9.5f;

    private int _week = -1;
    private UnlitTexAnim? _anim;
    private SurfaceRenderer? _surface;

    public int Week => _week;

    protected override void Awake()
    {
        _anim = GetComponent<UnlitTexAnim>();
        _surface = GetComponent<SurfaceRenderer>();
    }

    protected override void Update()
    {
        if (Globals.week != _week) Show(Globals.week);
    }

    private void Show(int week)
    {
        _week = week;
        var seq = DecorArt.Week(week);
        if (_surface != null)
        {
            _surface.material.mainTexture = seq[0];
            if (DecorArt.IsSign(week))
            {
                _surface.size = DecorArt.SignSize;
                transform.position = new Vector3(week == 3 ? -SignAt.X : SignAt.X, SignAt.Y + DecorArt.SignSize.Y * 0.5f, SignAt.Z);
            }
            else
            {
                _surface.size = DecorArt.ViewSize;
                transform.position = new Vector3(ViewCentre.X, ViewCentre.Y, week == 2 ? RoadZ : ViewCentre.Z);
            }
        }
        if (_anim != null)
        {
            _anim.ImgSeq = seq;
            _anim.updatetime = DecorArt.FrameTime(week);
            _anim.frame = 0;
            _anim.updatetimer = 0f;
        }
    }
}

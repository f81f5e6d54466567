/*
 * Runs the real game scene through a RoadRig to check the guard's walking limit, the interact
 * prompt, the draggable barrier and the cat. The rig's day spawns no children or cars in these
 * tests, so what happens comes from the objects a test places and the keys it holds. A test sets
 * positions or states directly, steps some frames so that the game code can react, and then reads
 * the result back from the components. Placing something changes nothing else until a step
 * follows, so the order of placing, stepping and asserting matters.
 */
using Tolver.Actors.RoadObjects;
using Tolver.Engine;
using Tolver.Road;

namespace Tolver.Game.Tests.Actors;

public class RoadObjectTests
{
    [Fact]
    public void The_guard_stops_at_his_limit_but_a_knockback_carries_him_past_it()
    {
        using var r = new RoadRig();
        var g = r.Guard;
        // He starts 0.3 short of the limit, and the range below begins at the limit itself, so a
        // guard who never walked or stopped early fails as well.
        r.PlaceGuard(g.LimitRight - 0.3f);
        r.Hold(Key.Right);
        r.Seconds(2f);
        float x = g.transform.position.X;
        // He eases to a halt from walking pace: a little past the limit, then no further.
        Assert.InRange(x, g.LimitRight, g.LimitRight + 0.2f);
        r.Seconds(1f);
        // The key is still down during this extra second, so an unchanged position shows that the
        // limit holds him and not a released key.
        Assert.Equal(x, g.transform.position.X, 2);
        r.Release(Key.Right);

        // The blow comes from 0.2 to his left and throws him right. The check after it starts
        // where the walking range ended, at limit + 0.2, so easing to a halt could not satisfy it.
        g.Bang(g.transform.position - new Vector3(0.2f, 0f, 0f));
        r.Seconds(1f);
        Assert.True(g.transform.position.X > g.LimitRight + 0.2f);
        Assert.True(r.H.Hub.SC.SpecialCount[13] >= 1);
    }

    [Fact]
    public void The_interact_prompt_shows_until_the_first_drag_of_the_day()
    {
        using var r = new RoadRig();
        var prompt = r.Rt.Find("InteractPrompt")!.transform;
        var barrier = r.Add(ActorTemplates.Barrier, new Vector3(0.4f, -0.75f, -0.98f));
        r.PlaceGuard(-0.4f);
        r.Step(2);
        Assert.True(prompt.position.Y > 5f, "out of sight");
        r.PlaceGuard(0.4f);
        r.Step(2);
        Assert.Equal(barrier.transform.position.X, prompt.position.X, 3);

        r.Hold(Key.C);
        r.Step(3);
        r.Release(Key.C);
        Assert.True(r.Guard.UsedInLevel);
        // Out of use, the prompt is parked at exactly this point. It is compared whole here, to
        // show that the drag sent it back although the guard still stands at the barrier.
        Assert.Equal(new Vector3(0f, 10f, 10f), prompt.position);
        // Walking off and coming back repeats the approach that showed the prompt before. Only
        // UsedInLevel differs now, so the prompt has to stay parked.
        r.PlaceGuard(-0.4f);
        r.Step(2);
        r.PlaceGuard(barrier.transform.position.X);
        r.Step(2);
        Assert.Equal(new Vector3(0f, 10f, 10f), prompt.position);
    }

    [Fact]
    public void A_barrier_of_the_day_is_silent_at_rest_and_scrapes_only_while_he_drags_it()
    {
        using var r = new RoadRig(day: 6, start: false);
        r.H.StartPlay();
        var barrier = Array.Find(r.CG.SpecialLevelObjects, o => o != null && o.GetComponent<BarrierCode>() is { Draggable: true })!
            .GetComponent<BarrierCode>()!;
        var scrape = barrier.Audio_drag!;
        // The day has just put it in place: that move is no drag.
        float loudest = 0f;
        // The loudest of sixty frames is kept because a scrape of a single frame, as the barrier
        // is put in place, would be missed by one reading at the end.
        for (int f = 0; f < 60; f++)
        {
            r.Step();
            loudest = MathF.Max(loudest, scrape.volume);
        }
        Assert.True(scrape.isPlaying, "the scrape loop runs, silent");
        Assert.Equal(0f, loudest);

        r.WalkTo(barrier.transform.position.X);
        Assert.Same(barrier.gameObject, r.Guard.MoveableObj);
        float from = barrier.transform.position.X;
        r.Hold(Key.C);
        // The drag goes towards x = 0: a barrier at 0.8 is pulled left, one at -0.8 right. That
        // leaves room to move the 0.2 asked for below.
        Key away = from > 0f ? Key.Left : Key.Right;
        r.Hold(away);
        r.Seconds(1f);
        Assert.True(MathF.Abs(barrier.transform.position.X - from) > 0.2f, "the barrier comes along");
        Assert.True(scrape.isPlaying && scrape.volume > 0.02f, "it scrapes while it moves");
        Assert.Equal(0.5f, r.Guard.moveSpeed);
        r.Release(away);
        // The use key stays down here and only the arrow is released, so the silence must come
        // from the barrier standing still, not from letting go of it.
        r.Seconds(1.5f);
        Assert.Equal(0f, scrape.volume);
        r.Release(Key.C);
    }

    [Theory]
    [InlineData(-1.4f, -1f)] // near the left end it always turns right
    [InlineData(2.0f, 1f)]   // near the right end always left
    public void A_cat_near_an_end_of_its_beat_walks_back_towards_the_middle(float x, float scale)
    {
        using var r = new RoadRig();
        var cat = r.Add(ActorTemplates.Cat, new Vector3(x, -0.7f, -0.9f)).GetComponent<CatCode>()!;
        r.Step();
        // One try could pass by luck. If the direction were an even draw, twenty right ones in a
        // row would come up about once in a million runs.
        for (int i = 0; i < 20; i++)
        {
            // The cat is put back before each call, so that all twenty choices are made from the
            // same x and not from wherever it has got to.
            cat.transform.position = new Vector3(x, -0.7f, -0.9f);
            cat.SetCatState(CatCode.Walking);
            Assert.Equal(scale, cat.transform.localScale.X);
            Assert.InRange(cat.timer, 4f, 7f);
        }
    }

    [Fact]
    public void Strokes_put_the_cat_back_to_idle_and_make_it_purr()
    {
        using var r = new RoadRig();
        var cat = r.Add(ActorTemplates.Cat, new Vector3(0.5f, -0.7f, -0.9f)).GetComponent<CatCode>()!;
        r.PlaceGuard(0.7f);
        r.Step(2);
        // The cat is forced out of idle first; otherwise finding it idle after the stroke would
        // prove nothing.
        cat.SetCatState(CatCode.LeadIn2);
        var purr = cat.PurrAS!;
        r.Hold(Key.C);
        r.Step();
        Assert.Equal(CatCode.Idle, cat.CatState);
        // Half a second of strokes is not yet audible. With the 3.5 s that follow, the key is held
        // for about 4 s, which at 0.3 s a stroke is some 13 strokes.
        r.Seconds(0.5f);
        Assert.Equal(0f, purr.volume);
        // Each stroke (one every 0.3 s while the control is held) warms the purr a little.
        r.Seconds(3.5f);
        r.Release(Key.C);
        r.Step();
        Assert.True(purr.volume > 0f, "purring is heard after a few strokes");
    }

    [Fact]
    public void The_cat_tires_of_a_guard_passing_again_and_again()
    {
        using var r = new RoadRig();
        var cat = r.Add(ActorTemplates.Cat, new Vector3(0.5f, -0.7f, -0.9f)).GetComponent<CatCode>()!;
        r.Step();
        int noticed = 0;
        for (int pass = 0; pass < 4; pass++)
        {
            // He must first leave the cat's surroundings for a moment, so that the next placing
            // counts as a new pass.
            r.PlaceGuard(-1f);
            r.Step(2);
            r.PlaceGuard(0.5f);
            r.Step(2);
            if (cat.CatState == CatCode.Noticing) noticed++;
        }
        // Each notice adds 5 to boredom, which wears off slowly: the third pass still finds it just
        // under 10, after that he is ignored.
        Assert.Equal(3, noticed);
        // Three notices add 15 and the few frames between them take off less than 1. A fourth
        // notice would have brought it close to 20.
        Assert.InRange(cat.bored, 14f, 15f);
    }
}

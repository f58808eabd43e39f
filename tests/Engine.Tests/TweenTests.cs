/*
 * Checks tweens by stepping a host through frames of fixed length and comparing the animated
 * values with results worked out by hand. Host sets the frame time, so a number of frames stands
 * for an exact time: 25 frames are half a second. Most tests animate a local variable through a
 * getter and a setter, and others use the shortcuts on Transform and Image. Tweens advance when
 * the host steps, so nothing moves between two Step calls. A tween that has finished or been
 * killed no longer counts as active.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Expected values throughout the class are worked out from this length, so changing it changes
    /// what each Step count means.
    /// </summary>
    private const float Frame = 0.02f; // frames of 20 ms: 25 frames make half a second

    private static TestHost Host()
    {
        var h = new TestHost();
        h.DefaultFrameTime = Frame;
        return h;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.2f, 20f)]
    [InlineData(Ease.OutQuad, 0.2f, 36f)]
    [InlineData(Ease.InQuad, 0.5f, 25f)]
    [InlineData(Ease.InOutQuad, 0.2f, 8f)]
    [InlineData(Ease.InOutQuad, 0.8f, 92f)]
    [InlineData(Ease.OutBack, 0.5f, 108.7698f)]
    [InlineData(Ease.OutCubic, 0.5f, 87.5f)]
    [InlineData(Ease.InSine, 0.5f, 29.2893f)]
    [InlineData(Ease.OutBounce, 1f, 100f)]
    [InlineData(Ease.Unset, 0.2f, 36f)] // the default ease is ease-out quad
    public void ValuesAtChosenTimesFollowTheEase(Ease ease, float fraction, float expected)
    {
        using var host = Host();
        float v = 0;
        DOTween.To(() => v, x => v = x, 100f, 1f).SetEase(ease);
        // Rounded because the float division may land just below a whole number, and a plain cast
        // would then lose a frame. For 0.2 this gives 10 frames.
        host.Step((int)MathF.Round(fraction / Frame));
        // For example, ease-out quad at 0.2 is 1 - 0.8 * 0.8 = 0.36, or 36 of 100. In-out quad at
        // 0.8 is 1 - 2 * 0.2 * 0.2 = 0.92.
        Assert.Equal(expected, v, 2);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        // Goes through the whole enum, so a newly added ease is checked without touching this
        // test.
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(e, 0f), 4);
            Assert.Equal(1f, EaseFunctions.Evaluate(e, 1f), 4);
        }
    }

    [Fact]
    public void DefaultEaseDelayUnscaledTimeAndCompletion()
    {
        using var host = Host();
        float a = 0, b = 0;
        int completed = 0;
        DOTween.To(() => a, x => a = x, 10f, 0.5f).SetDelay(0.2f).OnComplete(() => completed++);
        // SetUpdate(true) makes this tween follow real time, so the halved time scale slows the
        // other one alone.
        DOTween.To(() => b, x => b = x, 10f, 0.5f).SetUpdate(true).SetEase(Ease.Linear);
        host.Time.TimeScale = 0.5f;
        host.Step(10);                   // 0.2 s real, 0.1 s scaled: still in the delay
        Assert.Equal(0f, a);
        Assert.Equal(4f, b, 3);          // unscaled: 0.2 of 0.5 s
        host.Time.TimeScale = 1f;
        host.Step(10);                   // 0.1 s of delay left, then 0.1 s of tween
        // 0.1 of 0.5 s is a fraction of 0.2, which the default ease turns into 0.36, so a is 3.6.
        Assert.Equal(10f * (1 - (1 - 0.2f) * (1 - 0.2f)), a, 2);
        // Exactly the 0.4 s that the delayed tween still needs. The final value is then compared
        // without tolerance, so it must land on the target.
        host.Step(20);
        Assert.Equal(10f, a);
        Assert.Equal(1, completed);
        Assert.Equal(0, DOTween.TotalActiveTweens());   // auto-killed when done
    }

    [Fact]
    public void IntCounterShowsEachWholeStepDownToTheEnd()
    {
        using var host = Host();
        var shown = new List<int>();
        int v = 10;
        // Stores a value only when it differs from the last one, because many frames give the same
        // whole number. A skipped or repeated step would show in the list.
        DOTween.To(() => v, x => { v = x; if (shown.Count == 0 || shown[^1] != x) shown.Add(x); }, 7, 0.5f);
        host.Step(25);
        Assert.Equal(new[] { 10, 9, 8, 7 }, shown);
    }

    [Fact]
    public void KillStopsWhereItIsAndKillsWithTheTarget()
    {
        using var host = Host();
        Image img = null!;
        GameObject car = null!;
        host.Load("t", _ =>
        {
            var c = DefaultControls.CreateCanvas();
            img = DefaultControls.CreateImage(c.Transform, "Fill", null);
            car = new GameObject("Car");
        });
        var fill = img.DOFillAmount(0f, 1f).SetEase(Ease.Linear);
        img.DOColor(Color.Red, 1f);                        // two tweens on one target at once
        car.Transform.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(25);
        Assert.Equal(0.5f, img.FillAmount, 3);
        // The count covers the fill and the colour tween, both still running at half their time.
        // The car's move has another target and goes on.
        Assert.Equal(2, img.DOKill());
        host.Step(10);
        Assert.Equal(0.5f, img.FillAmount, 3);
        Assert.False(fill.IsActive());

        EngineObject.Destroy(car);
        host.Step(2);
        // The image's tweens were killed above, so the car's move was the last one left.
        Assert.Equal(0, DOTween.TotalActiveTweens());     // the car's move died with the car
        var ended = car.Transform.DOScale(2f, 1f);
        // No frame is stepped afterwards, so the jump to the end happens inside Kill.
        ended.Kill(complete: true);                        // killing with completion jumps to the end
        Assert.Equal(new Vector3(2, 2, 2), car.Transform.LocalScale);
    }

    [Fact]
    public void RotationTakesTheShortestWay()
    {
        using var host = Host();
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.DOLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        host.Step(25);
        // Halfway along the 20 degrees from 350 to 10 lies 0. DeltaAngle is used because the angle
        // may read just under 360, which a plain comparison would reject.
        Assert.Equal(0f, Mathf.DeltaAngle(0, t.LocalEulerAngles.Y), 1);   // through 0, not back through 180
        host.Step(25);
        Assert.Equal(10f, t.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void LoopsYoyoAndIncremental()
    {
        using var host = Host();
        float y = 0, inc = 0;
        int steps = 0;
        DOTween.To(() => y, x => y = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        DOTween.To(() => inc, x => inc = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        host.Step(25);
        Assert.Equal(1f, y, 3);
        host.Step(10);
        // At 0.7 s the yoyo is 0.2 s into its way back: 1 - 0.4 = 0.6. The incremental tween
        // starts its second loop from 1 and has reached 1.4.
        Assert.Equal(0.6f, y, 3);
        Assert.Equal(1.4f, inc, 3);
        // Brings the total to 1.5 s, the full length of the three incremental loops. The yoyo
        // ended at 1 s, back at its start, after one step callback for each of its two loops.
        host.Step(40);
        Assert.Equal(0f, y, 3);
        Assert.Equal(3f, inc, 3);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void SequencesRunAppendedPartsInTurnJoinedOnesTogetherAndCallbacksOnTime()
    {
        using var host = Host();
        var t = new GameObject("T").Transform;
        float alpha = 1;
        var log = new List<string>();
        var seq = DOTween.Sequence();
        // On the time line, the x move and the fade share 0 to 0.5 s, "moved" fires at 0.5, the
        // pause lasts until 0.7, and the y move ends at 1.1. InsertCallback takes a time from the
        // start of the sequence, so "early" fires first although it is added late, and it adds no
        // length.
        seq.Append(t.DOLocalMoveX(10f, 0.5f).SetEase(Ease.Linear))
           .Join(DOTween.To(() => alpha, a => alpha = a, 0f, 0.5f).SetEase(Ease.Linear))
           .AppendCallback(() => log.Add("moved"))
           .AppendInterval(0.2f)
           .Append(t.DOLocalMoveY(4f, 0.4f).SetEase(Ease.Linear))
           .InsertCallback(0.1f, () => log.Add("early"))
           .OnComplete(() => log.Add("done"));
        Assert.Equal(1.1f, seq.Duration, 3);
        host.Step(13);                      // 0.26 s
        // 0.26 of 0.5 s is 0.52 of the way, so x is 5.2 and alpha has fallen to 0.48.
        Assert.Equal(5.2f, t.LocalPosition.X, 2);
        Assert.Equal(0.48f, alpha, 2);
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.Equal(new[] { "early" }, log);
        host.Step(22);                      // 0.70 s: moved, then the pause
        Assert.Equal(10f, t.LocalPosition.X, 3);
        Assert.Equal(new[] { "early", "moved" }, log);
        Assert.Equal(0f, t.LocalPosition.Y, 3);
        host.Step(10);                      // 0.90 s: half of the second move
        Assert.Equal(2f, t.LocalPosition.Y, 2);
        // Runs to 1.3 s, past the end at 1.1, to show that "done" is logged once and the values
        // stay at their targets.
        host.Step(20);
        Assert.Equal(4f, t.LocalPosition.Y, 3);
        Assert.Equal(new[] { "early", "moved", "done" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void ARestartingSequenceRewindsItsPartsInOrder()
    {
        using var host = Host();
        var t = new GameObject("T").Transform;
        var seq = DOTween.Sequence()
            .Append(t.DOLocalMoveX(10f, 0.2f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(20f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2);
        host.Step(19);                      // 0.38 s: near the end of the first loop
        // 0.18 s into the second part of 0.2 s is 0.9 of the way from 10 to 20.
        Assert.Equal(19f, t.LocalPosition.X, 3);
        host.Step(6);                       // 0.1 s into the second loop: back on the first part
        // The first part has to start again from its original 0. Starting from the 20 where the
        // loop ended, it would read 15 here.
        Assert.Equal(5f, t.LocalPosition.X, 3);
        // Reaches 0.8 s, the end of both loops of 0.4 s. The count given to SetLoops includes the
        // first run, so the sequence is finished.
        host.Step(15);
        Assert.Equal(20f, t.LocalPosition.X, 3);
        Assert.False(seq.IsActive());
    }
}

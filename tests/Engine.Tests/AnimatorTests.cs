/*
 * Checks how an animator switches states, fires clip events and writes poses, by stepping a test
 * host in chosen frame times and reading the results back. Lamp builds the shared scene and
 * returns the animator, the event recorder and the lamp object once the scene is loaded. A test
 * then sets parameters or calls Play, steps the host, and compares the state name, the recorded
 * calls or the lamp's height. The height doubles as a clock, because the focus clip lifts the lamp
 * by 10 units per second. The last test samples a clip directly, with no animator or steps.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;
public class AnimatorTests
{
    /// <summary>A lamp with "Idle" (a looping bob) and "focus" (a one-second rise), a bool, a trigger and events.</summary>
    private static (Animator anim, AnimationEventRecorder rec, GameObject lamp) Lamp(TestHost host, Action<AnimatorController>? extra = null)
    {
        var idle = new AnimationClip("Idle") { IsLooping = true };
        // Both keys are 0, so Idle holds y at 0 for its whole length, and a height seen in a test
        // comes from focus.
        idle.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Linear(0f, 0f, 2f, 0f));
        idle.Length = 2f;
        var focus = new AnimationClip("focus");
        // The line from 0 to 10 over one second makes y ten times the state time: 0.5 s reads as
        // 5.
        focus.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 10f));
        focus.SetCurve("Bulb", typeof(MeshRenderer), "material._EmissionColor.r", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // Two events share 0.5 s to test their order, and the third sits exactly on the end of the
        // clip, where an event is easily lost.
        focus.AddEvent(0.5f, "InvokeEvent", intParameter: 3);
        focus.AddEvent(0.5f, "SetSpeed", floatParameter: 2.5f);
        focus.AddEvent(1f, "Say", stringParameter: "亮了");

        var ctl = new AnimatorController("Lamp");
        ctl.AddParameter("lit", AnimatorControllerParameterType.Bool);
        ctl.AddParameter("dim", AnimatorControllerParameterType.Bool);
        ctl.AddParameter("flash", AnimatorControllerParameterType.Trigger);
        var sIdle = ctl.AddState("Idle", idle);
        var sFocus = ctl.AddState("focus", focus);
        // A zero duration means no blend, so a test can read the new state name after a single
        // step.
        sIdle.AddTransition(sFocus).AddCondition(AnimatorConditionMode.If, 0, "lit").Duration = 0f;
        // Chained conditions are joined by "and": going back to Idle needs dim on and lit off at
        // the same time.
        sFocus.AddTransition(sIdle).AddCondition(AnimatorConditionMode.If, 0, "dim").AddCondition(AnimatorConditionMode.IfNot, 0, "lit").Duration = 0f;
        ctl.AddAnyStateTransition(sFocus).AddCondition(AnimatorConditionMode.If, 0, "flash").Duration = 0f;
        // Runs before the controller is given to the animator, so a test can still add events or
        // transitions to the states made above.
        extra?.Invoke(ctl);

        // Filled in by the load callback, which has to run before Load returns because the tuple
        // below hands these straight to the test.
        Animator anim = null!; AnimationEventRecorder rec = null!; GameObject lamp = null!;
        host.Load("lamp", _ =>
        {
            lamp = new GameObject("Lamp");
            // The name has to match the path "Bulb" in the emission curve of focus, which finds
            // its renderer through this child.
            GameObject.CreatePrimitive(PrimitiveType.Sphere, "Bulb", lamp.Transform);
            anim = lamp.AddComponent<Animator>();
            anim.Controller = ctl;
            rec = lamp.AddComponent<AnimationEventRecorder>();
        });
        return (anim, rec, lamp);
    }

    [Fact]
    public void ABoolParameterDrivesTheTransitionsBothWays()
    {
        using var host = new TestHost();
        var (anim, _, _) = Lamp(host);
        host.Step(0.1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        anim.SetBool("lit", true);
        host.Step(0.1f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("focus"));
        anim.SetBool("dim", true);
        host.Step(0.1f);
        Assert.Equal("focus", anim.GetCurrentAnimatorStateInfo(0).Name); // both conditions must hold
        // With dim still on from before, this completes the pair of conditions, and with lit off
        // the way from Idle back to focus stays shut.
        anim.SetBool("lit", false);
        host.Step(0.1f);
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionItFires()
    {
        using var host = new TestHost();
        var (anim, _, _) = Lamp(host);
        anim.SetTrigger("flash");
        host.Step(0.1f);
        Assert.Equal("focus", anim.GetCurrentAnimatorStateInfo().Name);
        // A trigger can be read like a bool. Left set, it would keep the any-state transition
        // ready to fire again.
        Assert.False(anim.GetBool("flash"));
    }

    [Fact]
    public void EventsCallTheirMethodWithTheMatchingArgumentOnTime()
    {
        using var host = new TestHost();
        var (anim, rec, _) = Lamp(host);
        host.Step(0.1f);
        anim.Play("focus");
        host.Step(4, 0.1f);     // 0.4 s into the state
        Assert.Empty(rec.Calls);
        host.Step(0.1f);        // 0.5 s
        // Comparing the whole list also checks that events at the same time arrive in the order
        // they were added.
        Assert.Equal(new[] { "InvokeEvent 3", "SetSpeed 2.5" }, rec.Calls);
        host.Step(5, 0.1f);     // 1.0 s: the end of the clip
        Assert.Equal("Say 亮了", rec.Calls.Last());
        host.Step(10, 0.1f);    // a clip that does not loop fires nothing more
        // Two events at 0.5 s and one at 1 s make three; a clip that wrapped round would have
        // passed 0.5 s again during these ten steps.
        Assert.Equal(3, rec.Calls.Count);
    }

    [Fact]
    public void EventsOfALoopingClipFireEveryPassEvenInLongFrames()
    {
        using var host = new TestHost();
        var (anim, rec, _) = Lamp(host, ctl => ctl.FindState("Idle")!.Motion!.AddEvent(0f, "Ping"));
        host.Step(0.1f);                     // the pass that starts at 0
        Assert.Equal(new[] { "Ping" }, rec.Calls);
        host.Step(0.5f);
        host.Step(5f);                       // crosses 2 s and 4 s in one frame (max frame is 1/3 s of game time)
        host.RunFor(6f, 0.25f);
        // One Ping belongs to the first pass and one to each loop completed since. At a normalized
        // time of 3.4, for example, 1 + 3 = 4 calls are due. Reading the time from the animator
        // keeps the check valid however much game time the long frame counted for.
        Assert.Equal(1 + (int)MathF.Floor(anim.GetCurrentAnimatorStateInfo().NormalizedTime), rec.Calls.Count);
    }

    [Fact]
    public void PlayKeepsARunningStateUnlessTimeIsGiven()
    {
        using var host = new TestHost();
        var (anim, _, lamp) = Lamp(host);
        anim.Play("focus");
        host.Step(5, 0.1f);
        Assert.Equal(5f, lamp.Transform.LocalPosition.Y, 3);
        // A restart would give y = 1 after the next step; 6 shows that the state ran on from 0.5 s
        // to 0.6 s.
        anim.Play("focus");
        host.Step(0.1f);
        Assert.Equal(6f, lamp.Transform.LocalPosition.Y, 3);
        // The explicit time 0 does restart the clip, so one step of 0.1 s leads to y = 1.
        anim.Play("focus", 0, 0f);
        host.Step(0.1f);
        Assert.Equal(1f, lamp.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ClipsAnimateTransformsAndPerRendererMaterialValues()
    {
        using var host = new TestHost();
        var (anim, _, lamp) = Lamp(host);
        var bulb = lamp.Transform.Find("Bulb")!.GetComponent<MeshRenderer>()!;
        bulb.SharedMaterial = Material.Colored(Color.Gray);
        anim.Play("focus");
        host.Step(5, 0.1f);
        // Red climbs from 0 to 1 in one second, so 0.5 s gives 0.5. It is read through the
        // renderer, where the animated value has to live if the material itself is to stay black.
        Assert.Equal(0.5f, bulb.ResolveColor("_EmissionColor", Color.Black).r, 3);
        Assert.Equal(Color.Black, bulb.SharedMaterial!.EmissionColor); // the shared material is untouched
    }

    [Fact]
    public void CrossFadeBlendsTheTwoPoses()
    {
        using var host = new TestHost();
        var (anim, _, lamp) = Lamp(host);
        anim.Play("focus");
        host.Step(10, 0.1f);                  // focus holds y = 10
        // The fade is given in seconds. After 0.5 s of 1 s both poses weigh half, so y = 0.5 * 10
        // + 0.5 * 0 = 5.
        anim.CrossFadeInFixedTime("Idle", 1f);
        host.Step(5, 0.1f);
        Assert.True(anim.IsInTransition(0));
        Assert.Equal(5f, lamp.Transform.LocalPosition.Y, 2);
        // Brings the fade to 1.1 s, clear of its one-second end, so rounding in the summed steps
        // cannot leave it unfinished.
        host.Step(6, 0.1f);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(0f, lamp.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ExitTimeTransitionsWaitForTheirPointInTheClip()
    {
        using var host = new TestHost();
        var (anim, _, _) = Lamp(host, ctl =>
        {
            // This transition has no condition, so the exit time alone decides when it fires.
            // ExitTime 1 is the end of the clip, which here is also 1 s.
            var t = ctl.FindState("focus")!.AddTransition(ctl.FindState("Idle")!);
            t.HasExitTime = true;
            t.ExitTime = 1f;
            t.Duration = 0f;
        });
        anim.Play("focus");
        host.Step(9, 0.1f);
        Assert.Equal("focus", anim.GetCurrentAnimatorStateInfo().Name);
        host.Step(2, 0.1f);
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void RebindStartsOverFromTheDefaultStateAndPose()
    {
        using var host = new TestHost();
        var (anim, _, lamp) = Lamp(host);
        anim.SetBool("lit", true);
        host.Step(5, 0.1f);
        // The bound is loose because the height depends on the frame in which the switch to focus
        // happened.
        Assert.True(lamp.Transform.LocalPosition.Y > 1f);
        // No step follows, so parameters, state and pose must all be back at their defaults when
        // Rebind returns.
        anim.Rebind();
        Assert.False(anim.GetBool("lit"));
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(0f, lamp.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ReenablingStartsOverUnlessTheStateIsKept()
    {
        using var host = new TestHost();
        var (anim, _, _) = Lamp(host);
        anim.Play("focus");
        anim.Enabled = false;
        anim.Enabled = true;
        Assert.Equal("Idle", anim.GetCurrentAnimatorStateInfo().Name);
        // From here the state must survive, and the whole object is switched off this time instead
        // of the component alone.
        anim.KeepAnimatorStateOnDisable = true;
        anim.Play("focus");
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Assert.Equal("focus", anim.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void UnknownStatesParametersAndReceiversOnlyWarn()
    {
        using var host = new TestHost();
        var warnings = new List<string>();
        void Note(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        // The handler would outlive the test and go on collecting messages, so the finally block
        // detaches it even when an assertion fails.
        Log.MessageLogged += Note;
        try
        {
            var (anim, rec, _) = Lamp(host, ctl => ctl.FindState("focus")!.Motion!.AddEvent(0.1f, "NoSuchMethod"));
            anim.Play("Raise0");
            anim.SetBool("missing", true);
            // Here the parameter exists but is a bool; the write must leave it false, as checked
            // at the end.
            anim.SetFloat("lit", 1f);
            anim.Play("focus");
            host.Step(2, 0.1f);
            Assert.Equal("focus", anim.GetCurrentAnimatorStateInfo().Name);
            Assert.Contains(warnings, w => w.Contains("Raise0"));
            Assert.Contains(warnings, w => w.Contains("missing"));
            Assert.Contains(warnings, w => w.Contains("NoSuchMethod"));
            Assert.False(anim.GetBool("lit"));
        }
        finally { Log.MessageLogged -= Note; }
    }

    [Fact]
    public void SampleAnimationPosesChildrenAndComponentMembers()
    {
        using var host = new TestHost();
        GameObject root = null!;
        host.Load("sample", _ =>
        {
            root = new GameObject("Hand");
            var arm = root.CreateChild("Arm");
            arm.AddComponent<Light>();
        });
        var clip = new AnimationClip("wave");
        // This curve and the m_IsActive one spell their members differently from the C# properties
        // read below, so the clip has to map such names as well.
        clip.SetCurve("Arm", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0, 0, 1, 90));
        clip.SetCurve("Arm", typeof(Light), "Intensity", AnimationCurve.Linear(0, 0, 1, 4));
        clip.SetCurve("Arm", typeof(Light), "Color.g", AnimationCurve.Linear(0, 1, 1, 0));
        clip.SetCurve("Arm", typeof(GameObject), "m_IsActive", AnimationCurve.Constant(0, 1, 0));
        // Halfway along each line the values are 45 degrees, intensity 2 and green 0.5, while the
        // constant 0 switches the arm off.
        clip.SampleAnimation(root, 0.5f);
        var arm2 = root.Transform.Find("Arm")!;
        Assert.Equal(45f, arm2.LocalEulerAngles.Y, 2);
        var light = arm2.GetComponent<Light>()!;
        Assert.Equal(2f, light.Intensity, 3);
        Assert.Equal(0.5f, light.Color.g, 3);
        Assert.False(arm2.GameObject.ActiveSelf);
    }
}

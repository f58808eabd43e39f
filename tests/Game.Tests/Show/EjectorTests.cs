/*
 * Tests the launcher's charge and events, the shows it starts, the showroom that edits them and
 * the separate alternating figures. The nested Ejector puts a launcher, a show and an animator on
 * one object, with named states that reveal which package played. Its default frame is 0.125 s, so
 * charge and intervals add up exactly. TriggerEffect works only on a full charge, so tests about
 * something else first set recoverTime to 100.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Particles;
using Engine.UI;
using Game.Arena;
using Trainer;

namespace Game.Tests.Show;

/// <summary>Ejectors: the launcher's cool-down and developer keys, the turns of the shows, the alternating figures and the showroom.</summary>
public class EjectorTests
{
    /// <summary>
    /// Launcher and Show sit on the same object and are filled in by the stage's build callback, so
    /// they are ready once the constructor returns.
    /// </summary>
    private sealed class Ejector : IDisposable
    {
        public readonly PropStage Stage;
        public EjectorLauncher Launcher = null!;
        public UniversalAnimEjector Show = null!;
        public readonly List<string> Played = new();

        public Ejector(int packages, bool takeTurns, int turns = 1, float interval = 0.25f)
        {
            Stage = new PropStage(() =>
            {
                var go = new GameObject("Ejector");
                Launcher = go.AddComponent<EjectorLauncher>();
                Show = go.AddComponent<UniversalAnimEjector>();
                Show.TakeTurns = takeTurns;
                Show.TriggeredTime = turns;
                Show.TriggerInterval = interval;
                var ctl = new AnimatorController("Ejector");
                ctl.AddState("Idle");
                for (int i = 0; i < packages; i++)
                {
                    // A package gets two states with its index in their names, so the current
                    // state's name tells both the package and the kind of show.
                    ctl.AddState("Fire" + i);
                    ctl.AddState("Show" + i);
                }
                var anim = go.AddComponent<Animator>();
                anim.Controller = ctl;
                for (int i = 0; i < packages; i++)
                {
                    // One package object goes into both lists, so a change made through
                    // AllTriggerd, such as an added particle module, is also seen through
                    // AllAppearanced.
                    var pack = new ApparancePackage { targetAnim = anim, TriggerAnimName = "Fire" + i, ApparanceAnimName = "Show" + i };
                    Show.AllTriggerd.Add(pack);
                    Show.AllAppearanced.Add(pack);
                }
            });
        }

        /// <summary>Records the package state the ejector's animator enters each frame.</summary>
        public void Run(float seconds)
        {
            var anim = Show.GetComponent<Animator>()!;
            // Rounding keeps a float quotient just under a whole number from losing a frame: 1 s
            // at 0.125 s gives 8 steps.
            for (int i = 0; i < (int)MathF.Round(seconds / Stage.Host.DefaultFrameTime); i++)
            {
                Stage.Host.Step();
                Note(anim);
            }
        }

        public void Note(Animator anim)
        {
            var name = anim.GetCurrentAnimatorStateInfo().Name;
            // Stores changes only: a state held over several frames is listed once, and so is one
            // that restarts directly after itself.
            if (Played.Count == 0 || Played[^1] != name) Played.Add(name);
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void The_launcher_fires_once_its_cool_down_is_full_and_not_again_until_the_show_ended_and_it_refilled()
    {
        using var e = new Ejector(packages: 1, takeTurns: false, turns: 4, interval: 0.25f);
        int fired = 0;
        e.Launcher.TriggeredEvent.AddListener(() => fired++);
        e.Stage.Run(8.75f); // recoverTime starts at 1: full after 9 s of play
        // 1 + 71 × 0.125 = 9.875. The run above accounts for 70 of those frames, so one has
        // already passed when the helper is built.
        Assert.Equal(9.875f, e.Launcher.recoverTime);
        e.Launcher.TriggerEffect();
        // A refused trigger costs nothing: the charge goes on from 9.875 to 10 in the next frame.
        Assert.Equal(0, fired);

        e.Stage.Host.Step();
        Assert.Equal(10f, e.Launcher.recoverTime); // exactly full fires
        e.Launcher.TriggerEffect();
        Assert.Equal((1, true, 0f), (fired, e.Launcher.isPlaying, e.Launcher.recoverTime));
        // Called while the show is playing, this must neither fire nor disturb the show.
        e.Launcher.TriggerEffect();
        // 7 frames of the 8 that four turns of 0.25 s take, so the show is still on.
        e.Stage.Run(0.875f);
        Assert.Equal((1, true, 0f), (fired, e.Launcher.isPlaying, e.Launcher.recoverTime)); // no growth while playing
        e.Stage.Run(0.25f);
        Assert.False(e.Launcher.isPlaying); // 4 turns × 0.25 s
        Assert.Equal(0.125f, e.Launcher.recoverTime); // growing again since the frame the show ended
        // 0.125 + 9.75 = 9.875, one frame short again, so the trigger below is refused and the one
        // after the next frame fires.
        e.Stage.Run(9.75f);
        e.Launcher.TriggerEffect();
        Assert.Equal(1, fired);
        e.Stage.Run(0.125f);
        e.Launcher.TriggerEffect();
        Assert.Equal(2, fired);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_developer_keys_work_only_with_the_development_setting(bool developer, int expected)
    {
        using var e = new Ejector(packages: 1, takeTurns: false);
        e.Launcher.developerKeys = developer;
        // Far above the full charge of 10, so only the developer setting can decide whether the
        // keys do anything.
        e.Launcher.recoverTime = 100f;
        int fired = 0, shown = 0;
        e.Launcher.TriggeredEvent.AddListener(() => fired++);
        e.Launcher.PerformEvent.AddListener(() => shown++);

        // A key is held for one frame and then released for one, so that the two presses stay
        // apart and each is a single key-down.
        foreach (var key in new[] { KeyCode.T, KeyCode.P })
        {
            e.Stage.Host.Input.SetKey(key, true);
            e.Stage.Host.Step();
            e.Stage.Host.Input.SetKey(key, false);
            e.Stage.Host.Step();
        }

        Assert.Equal((expected, expected), (fired, shown));
    }

    [Fact]
    public void Taking_turns_plays_the_next_package_each_turn_starting_at_the_second_and_both_shows_share_the_turn()
    {
        using var e = new Ejector(packages: 3, takeTurns: true, turns: 3, interval: 0.25f);
        e.Launcher.recoverTime = 100f;
        e.Launcher.TriggerEffect();
        // Noted before a frame passes, because the first package plays within the call itself;
        // Played would otherwise begin with Idle if it did not.
        e.Note(e.Show.GetComponent<Animator>()!);
        // 8 frames cover the three turns of 0.25 s. The index goes 1, 2 and then wraps to 0.
        e.Run(1f);
        Assert.Equal(new[] { "Fire1", "Fire2", "Fire0" }, e.Played);

        e.Played.Clear();
        // The last package fired was 0, so the next one is 1, now with its show state, and again
        // within the call.
        e.Launcher.PlayPerform();
        e.Note(e.Show.GetComponent<Animator>()!);
        Assert.Equal(new[] { "Show1" }, e.Played);
    }

    [Fact]
    public void A_copied_effect_lasts_one_interval_less_its_delay_and_is_gone_after_three()
    {
        using var e = new Ejector(packages: 1, takeTurns: false, interval: 0.25f);
        var where = new GameObject("Muzzle").Transform;
        var template = GameObject.CreateTemplate("Flame");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.StartDelay = new MinMaxCurve(0.05f);
        var inner = new GameObject("Sparks", template.Transform).AddComponent<ParticleSystem>();
        inner.Main.PlayOnAwake = false;
        // The copy is made under instanceTransform, which has no other children, so child 0 below
        // is the copy.
        e.Show.AllTriggerd[0].modules.Add(new ParticleModule { ParticleTemplate = template, instanceTransform = where });
        e.Launcher.recoverTime = 100f;

        e.Launcher.TriggerEffect();

        var copy = where.GetChild(0).GameObject;
        // 0.25 s interval − 0.05 s start delay = 0.2 s. The inner system has no delay set and gets
        // the full 0.25 s: each system is reckoned by its own delay.
        Assert.Equal(0.2f, copy.GetComponent<ParticleSystem>()!.Main.Duration, 4);
        Assert.Equal(0.25f, copy.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.Main.Duration, 4);
        // The copy lives for 3 × 0.25 = 0.75 s, so it is still there at 0.625 s and gone at 0.875
        // s.
        e.Stage.Run(0.625f);
        Assert.True(copy != null);
        e.Stage.Run(0.25f);
        // The variable still holds its reference, so this can be true only through the engine's
        // own equality, which treats a destroyed object as null. Assert.Null compares the bare
        // reference and would not do here.
        Assert.True(copy == null);
    }

    [Fact]
    public void A_show_of_no_turns_frees_the_launcher_at_once_and_the_showroom_sets_every_active_ejector()
    {
        EjectorExhibition room = null!;
        UniversalAnimEjector off = null!;
        using var e = new Ejector(packages: 1, takeTurns: false, turns: 2);
        var shown = GameObject.CreateTemplate("OnShow");
        room = new GameObject("Showroom").AddComponent<EjectorExhibition>(); // no templates: no copy, nothing divides by zero
        Assert.Null(room.currentObject);
        // Templates are added after the showroom was made, so nothing is on show until
        // NextTemplate is called.
        room.allPref.Add(shown);
        room.allPref.Add(GameObject.CreateTemplate("Other"));
        room.showTimes = DefaultControls.CreateText(DefaultControls.CreateCanvas().Transform, "Times", "");
        off = new GameObject("Stored").AddComponent<UniversalAnimEjector>();
        off.TriggeredTime = 7;
        off.GameObject.SetActive(false);

        room.NextTemplate(-1); // stepping back from the first stays on it
        Assert.StartsWith("OnShow", room.currentObject!.Name);
        // Three steps from the first of two templates end on the last one, with no index out of
        // range.
        room.NextTemplate(3);
        Assert.StartsWith("Other", room.currentObject!.Name);
        room.SetTime(2);
        room.SetTime(-5);

        // The count stops at 0 instead of going negative, and the label shows the same number. The
        // inactive ejector keeps its 7.
        Assert.Equal(("0", 0, 7), (room.showTimes.Text, e.Show.TriggeredTime, off.TriggeredTime));
        e.Launcher.recoverTime = 100f;
        e.Launcher.TriggerEffect();
        // Checked without stepping a frame: with no turns to wait for, the launcher must be free
        // when the call returns.
        Assert.False(e.Launcher.isPlaying);
    }

    [Fact]
    public void The_alternating_figures_crow_in_turn_no_more_than_once_per_interval()
    {
        ChickenEjectorCmd chickens = null!;
        var crowed = new List<int>();
        using var s = new PropStage(() =>
        {
            chickens = new GameObject("Chickens").AddComponent<ChickenEjectorCmd>();
            var ctl = new AnimatorController("Chicken");
            ctl.AddState("Idle");
            ctl.AddState("Crowed");
            for (int i = 0; i < 3; i++)
            {
                var a = new GameObject("Chicken" + i, chickens.Transform).AddComponent<Animator>();
                a.Controller = ctl;
                chickens.allAnimator.Add(a);
                // Bursts are made as children of these transforms. The figures have no children of
                // their own, so ChildCount counts bursts.
                chickens.particlesTransfor.Add(a.Transform);
            }
            var burst = GameObject.CreateTemplate("Feathers").AddComponent<ParticleSystem>();
            burst.Main.PlayOnAwake = false;
            chickens.targetParticle = burst;
        }, frame: 0.1f);
        // Lists a figure once, when it is first seen crowing, so crowed gives the order of first
        // turns and not the number of crows.
        void Note()
        {
            for (int i = 0; i < 3; i++)
                if (chickens.allAnimator[i].GetCurrentAnimatorStateInfo().Name == "Crowed" && !crowed.Contains(i)) crowed.Add(i);
        }

        // The calls come at 0, 0.4, 0.6 and 1.2 s. Four calls leave three bursts, so one came too
        // soon after the crow before it and was dropped.
        chickens.PlayThis(); Note();
        s.Run(0.4f);
        chickens.PlayThis(); Note();
        s.Run(0.2f);
        chickens.PlayThis(); Note();
        s.Run(0.6f);
        chickens.PlayThis(); Note();

        Assert.Equal(new[] { 0, 1 }, crowed); // the third figure never takes a turn
        // The oldest burst is 1.2 s old at this point, so none has run out yet and the sum still
        // counts every crow.
        Assert.Equal(3, chickens.particlesTransfor.Sum(t => t.ChildCount));
        s.Run(2.1f);
        Assert.Equal(0, chickens.particlesTransfor.Sum(t => t.ChildCount)); // bursts last 2 s
    }
}

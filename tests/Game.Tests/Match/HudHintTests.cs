/*
 * Puts one hint widget at a time on a canvas, calls its public methods as the match would, and
 * checks the texts, icons and events that result. Widget does the shared work: it loads a scene,
 * adds the component, lets the test wire up its texts and images, and runs one frame before
 * returning it. No car or match is needed, so scores, damage and profiles are passed in by hand.
 * Widgets that count time are driven by stepping the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Combat;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The in-match hint widgets: the texts they write for hits, kills, rams and damage, and the events they raise.</summary>
public class HudHintTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The wiring happens inside the load and before the first frame, so a widget that reads its
    /// references or settings when it starts finds them in place. A second call within a test loads
    /// another scene for the next widget.
    /// </summary>
    private T Widget<T>(Action<T> wire) where T : Behaviour, new()
    {
        T? w = null;
        host.Load("Hud", _ =>
        {
            var canvas = DefaultControls.CreateCanvas();
            w = new GameObject(typeof(T).Name, canvas.Transform).AddComponent<T>();
            wire(w);
        });
        host.Step(1);
        return w!;
    }

    /// <summary>
    /// The "?" stands until a widget writes to the label, which lets a test tell an untouched text
    /// from an emptied one.
    /// </summary>
    private static Text NewText(Component owner, string name) => DefaultControls.CreateText(owner.Transform, name, "?");

    private static Image NewImage(Component owner, string name) => DefaultControls.CreateImage(owner.Transform, name, null);

    /// <summary>
    /// The icon is twice as wide as it is high, so a mix-up of width and height would show. With
    /// four bytes a pixel, a size of 64 gives 64 x 32 and 8192 bytes.
    /// </summary>
    private static PlayerInfoData Profile(string name, int iconSize)
    {
        var p = DataAsset.CreateInstance<PlayerInfoData>();
        p.itemName = name;
        p.icon = new Texture(iconSize, iconSize / 2, new byte[iconSize * (iconSize / 2) * 4]);
        return p;
    }

    /// <summary>
    /// A streak of 1 shows the multi icon but writes no count, 3 writes X3 and changes the caption,
    /// and 0 leaves the icon off as well.
    /// </summary>
    [Theory]
    [InlineData(100, 1, "命中得分:+100", "", "命中得分", true)]
    [InlineData(300, 3, "命中得分:+300", "X3", "连击得分", true)]
    [InlineData(0, 0, "命中得分:+0", "", "命中得分", false)]
    public void A_hit_shows_its_score_and_streak(int score, int multi, string line, string multiLine, string caption, bool multiIcon)
    {
        var w = Widget<GainScoreText>(g =>
        {
            g.showText = NewText(g, "Show"); g.multiText = NewText(g, "Multi"); g.subTitle = NewText(g, "Sub");
            g.hitIcon = NewImage(g, "Hit"); g.multiIcon = NewImage(g, "MultiIcon"); g.deadIcon = NewImage(g, "Dead");
        });
        int shown = 0;
        w.onShow.AddListener(() => shown++);
        w.OnKillEnemy(1000); // the kill icon must give way to the hit icon

        w.OnHitEnemy(score, multi);

        Assert.Same(w, GainScoreText.Instance);
        Assert.Equal((line, multiLine, caption), (w.showText!.Text, w.multiText!.Text, w.subTitle!.Text));
        Assert.Equal((true, multiIcon, false), (w.hitIcon!.GameObject.ActiveSelf, w.multiIcon!.GameObject.ActiveSelf, w.deadIcon!.GameObject.ActiveSelf));
        // The kill and the hit each raise onShow once.
        Assert.Equal(2, shown);
    }

    [Fact]
    public void A_kill_shows_the_kill_score_and_the_victim()
    {
        var w = Widget<GainScoreText>(g =>
        {
            g.showText = NewText(g, "Show"); g.multiText = NewText(g, "Multi"); g.subTitle = NewText(g, "Sub");
            g.hitIcon = NewImage(g, "Hit"); g.multiIcon = NewImage(g, "MultiIcon"); g.deadIcon = NewImage(g, "Dead");
        });
        // The hit leaves X3 and two icons showing, so the kill has to clear them and not just add
        // its own.
        w.OnHitEnemy(300, 3);
        w.OnKillEnemy(1000);
        Assert.Equal(("击杀得分:+1000", "", "击杀得分"), (w.showText!.Text, w.multiText!.Text, w.subTitle!.Text));
        Assert.Equal((false, false, true), (w.hitIcon!.GameObject.ActiveSelf, w.multiIcon!.GameObject.ActiveSelf, w.deadIcon!.GameObject.ActiveSelf));

        var k = Widget<KillGainScoreHinter>(h =>
        {
            h.scoreText = NewText(h, "Score"); h.killedNameText = NewText(h, "Name"); h.killedIcon = NewImage(h, "Icon");
        });
        int shown = 0;
        k.onShow.AddListener(() => shown++);
        var victim = Profile("靶车2", 64);
        k.ShowKillScore(victim, 1000);
        Assert.Same(k, KillGainScoreHinter.Instance);
        Assert.Equal(("击杀得分1000", "靶车2"), (k.scoreText!.Text, k.killedNameText!.Text));
        Assert.Same(victim.icon, k.killedIcon!.Sprite!.Texture);
        // The sprite covers the whole texture, not a square cut from it.
        Assert.Equal((64f, 32f), (k.killedIcon.Sprite.Rect.width, k.killedIcon.Sprite.Rect.height));
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Being_rammed_shows_the_rammer_its_number_and_the_health_lost()
    {
        var w = Widget<HitedHinter>(h =>
        {
            h.otherIcon = NewImage(h, "Icon"); h.otherNameText = NewText(h, "Name");
            h.scoreText = NewText(h, "Score"); h.indexText = NewText(h, "Index");
        });
        int shown = 0;
        w.onShow.AddListener(() => shown++);
        var rammer = Profile("对手", 32);
        // The number arrives as a float but is shown without a fraction, while the health lost
        // keeps its decimals.
        w.OnHited(rammer, 12.5f, 4f);
        Assert.Same(w, HitedHinter.instance);
        Assert.Equal(("4", "撞击了你,HP-12.5", "对手"), (w.indexText!.Text, w.scoreText!.Text, w.otherNameText!.Text));
        Assert.Same(rammer.icon, w.otherIcon!.Sprite!.Texture);
        Assert.Equal(1, shown);
    }

    [Theory]
    [InlineData(0, "弱", 0f, 1f, 0f)]
    [InlineData(1, "正常", 1f, 235f / 255f, 4f / 255f)]
    [InlineData(2, "暴击", 1f, 0f, 0f)]
    public void A_ram_class_is_labelled_in_its_colour(int which, string label, float r, float g, float b)
    {
        // Only the state label is wired, so the three calls must cope with the other texts and
        // icons being null.
        var w = Widget<GainScoreText>(s => s.damageState = NewText(s, "State"));
        var raised = new List<string>();
        w.onWeakHit.AddListener(() => raised.Add("weak"));
        w.onNormalHit.AddListener(() => raised.Add("normal"));
        w.onHeavyHit.AddListener(() => raised.Add("heavy"));
        (which switch { 0 => (Action)w.OnWeakHit, 1 => w.OnNormalHit, _ => w.OnHeavyHit })();
        Assert.Equal(label, w.damageState!.Text);
        Assert.Equal(new Color(r, g, b, 1f), w.damageState.Color);
        // The list must hold exactly one name, so the events of the other two classes have to stay
        // silent.
        Assert.Equal(new[] { new[] { "weak", "normal", "heavy" }[which] }, raised);
    }

    [Fact]
    public void Damage_dealt_replaces_the_number_and_raises_the_event_of_its_class()
    {
        var w = Widget<DamageCountTextHinter>(h => h.damageCountText = NewText(h, "Count"));
        var raised = new List<string>();
        w.onWeakHit.AddListener(() => raised.Add("weak"));
        w.onNormalHit.AddListener(() => raised.Add("normal"));
        w.onHeavyHit.AddListener(() => raised.Add("heavy"));
        w.ShowDamagedCountText(25, (int)DamageType.Normal);
        Assert.Equal("+25", w.damageCountText!.Text);
        w.ShowDamagedCountText(10, (int)DamageType.Weak);
        w.ShowDamagedCountText(30, (int)DamageType.Heavy);
        // 9 is none of the three classes used above: the number is still written, but no event is
        // raised, and the list below stays at three entries.
        w.ShowDamagedCountText(7, 9);
        Assert.Equal("+7", w.damageCountText.Text);
        Assert.Equal(new[] { "normal", "weak", "heavy" }, raised);
    }

    [Fact]
    public void Damage_taken_adds_up_while_the_hint_is_visible_and_starts_again_once_it_faded()
    {
        var w = Widget<DamagedCountTextHinter>(h =>
        {
            // Full alpha makes the hint count as visible from the start, which is the condition
            // for adding hits together.
            h.GameObject.AddComponent<CanvasGroup>().Alpha = 1f;
            h.damageCountText = NewText(h, "Count");
        });
        var shown = new List<string>();
        foreach (var _ in new[] { 1, 2, 3 })
        {
            w.ShowDamagedCountText(10, (int)DamageType.Normal);
            shown.Add(w.damageCountText!.Text);
        }
        Assert.Equal(new[] { "+10", "+20", "+20" }, shown);

        // An alpha of 0.1 already counts as faded, so the next hit of 5 is shown alone and not on
        // top of the earlier ones.
        w.Group!.Alpha = 0.1f;
        w.ShowDamagedCountText(5, (int)DamageType.Normal);
        Assert.Equal("+5", w.damageCountText!.Text);
    }

    [Fact]
    public void The_kill_count_counts_this_matchs_kills_from_zero()
    {
        var kills = DataAsset.CreateInstance<FloatVariable>();
        // The variable already holds 57, yet the widget must begin at x0.
        kills.Value = 57f;
        int changed = 0;
        var w = Widget<KillCountText>(k =>
        {
            k.killCountValue = kills;
            k.killCountText = NewText(k, "Count");
            k.onKillCountValueChanged.AddListener(() => changed++);
        });
        Assert.Equal(" x0", w.killCountText!.Text);
        kills.Value += 1f;
        Assert.Equal(" x1", w.killCountText.Text);
        // One change comes from the start of the widget and one from the added kill.
        Assert.Equal(2, changed);

        // Once destroyed, the widget must no longer react to the variable. Its label goes with it,
        // but the last string can still be read, and it has to stay at x1.
        EngineObject.Destroy(w.GameObject);
        host.Step(1);
        kills.Value += 1f;
        Assert.Equal(" x1", w.killCountText.Text);
    }

    [Fact]
    public void The_name_plate_fills_the_name_and_car_number_once_after_a_short_wait()
    {
        var w = Widget<SyncPlayerNameIndex>(n =>
        {
            n.playerInfoDataBinder = n.GameObject.AddComponent<PlayerInfoDataBinder>();
            n.compereSetTargetTrigger = n.GameObject.AddComponent<CompereSetTargetTrigger>();
            n.compereSetTargetTrigger.GetMySort = 3;
            n.playerName = NewText(n, "Name");
            n.playerIndex = NewText(n, "Index");
        });
        w.playerInfoDataBinder!.SetUp(Profile("靶车3", 8));
        host.RunFor(0.1f);
        // The wait ends somewhere between 0.1 and 0.3 seconds, so the placeholders must still be
        // there now.
        Assert.Equal(("?", "?"), (w.playerName!.Text, w.playerIndex!.Text));
        host.RunFor(0.2f);
        Assert.Equal(("靶车3", "3"), (w.playerName.Text, w.playerIndex.Text));
        // Changed after the plate was filled: the number is read once, so the text keeps showing
        // 3.
        w.compereSetTargetTrigger!.GetMySort = 5;
        host.RunFor(0.5f);
        Assert.Equal("3", w.playerIndex.Text);
    }

    [Fact]
    public void The_plain_countdown_shows_whole_seconds_down_to_zero()
    {
        // A start of 2.5 seconds is shown as 3, so part seconds round up. The text is sampled once
        // a second, and the fourth sample shows that the count stays at 0.
        var w = Widget<SimpleCounterforCompare>(c => { c.countdownTime = 2.5f; c.countdownText = NewText(c, "Count"); });
        var shown = new List<string> { w.countdownText!.Text };
        for (int i = 0; i < 4; i++)
        {
            host.RunFor(1f, 0.05f);
            if (shown[^1] != w.countdownText.Text) shown.Add(w.countdownText.Text);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
    }

    [Fact]
    public void The_roll_over_notice_is_switched_on_and_off()
    {
        var w = Widget<UIMangement>(u => u.RolloverNotify = NewText(u, "Notice"));
        w.SetRollOverNotifyVisbility(false);
        // Visibility is judged by the text component's own Enabled flag.
        Assert.False(w.RolloverNotify!.Enabled);
        w.SetRollOverNotifyVisbility(true);
        Assert.True(w.RolloverNotify.Enabled);
    }

    [Fact]
    public void An_ai_cars_damage_floats_as_a_whole_number()
    {
        var w = Widget<CarAgentDamageText>(d => d.textManager = d.GameObject.AddComponent<FloatingTextManager>());
        // The fraction is cut off, not rounded: 12.9 floats up as 12, not 13.
        w.OnGetHitten(12.9f);
        Assert.Equal(new[] { "12" }, w.textManager!.ActiveTexts);
    }

    [Fact]
    public void The_match_countdown_shows_three_two_one_and_hides_itself_each_time_it_is_shown()
    {
        var w = Widget<TimerUI>(t => t.text = NewText(t, "Number"));
        // The second pass proves that switching the object on again restarts the count at 3.
        for (int round = 0; round < 2; round++)
        {
            var shown = new List<string> { w.text!.Text };
            // The cap of 60 frames, 6 seconds in all, makes a widget that never hides fail the
            // checks below instead of looping forever.
            for (int frame = 0; frame < 60 && w.GameObject.ActiveSelf; frame++)
            {
                host.Step(0.1f);
                if (shown[^1] != w.text.Text) shown.Add(w.text.Text);
            }
            Assert.Equal(new[] { "3", "2", "1" }, shown);
            Assert.False(w.GameObject.ActiveSelf);
            w.GameObject.SetActive(true);
            // A short step lets the widget write its first number again. Without it the next pass
            // could begin with the 1 left over from this one.
            host.Step(0.01f);
        }
    }
}

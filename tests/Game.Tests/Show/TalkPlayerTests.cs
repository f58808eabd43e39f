/*
 * Checks the talk player by running it in a small test scene on a host whose frames are stepped by
 * hand, so waits, fades and cues can be counted in exact frames. The nested Player builds the
 * scene and owns the host, while Pack and Group make the utterances and groups it is given. Tests
 * ask for a group by index, by name or with PlayStart, step the host, then read the current group,
 * the subtitle text, the audio source and the fade alphas. A request takes effect inside the call
 * itself; what follows needs frames to pass.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Match;
using Trainer;

namespace Game.Tests.Show;

/// <summary>The host's talk player: utterances one after the other with their waits, subtitles, cues and fades.</summary>
public class TalkPlayerTests
{
    /// <summary>
    /// Holds the host, the talk system and the outer subtitle group for one test; disposing it
    /// disposes the host, so tests declare it with using.
    /// </summary>
    private sealed class Player : IDisposable
    {
        public readonly GameTestHost Host = new();
        public CompereTalkSystem Talk = null!;
        public CanvasGroup Outer = null!;

        /// <summary>
        /// Builds the least scene the talk system needs, with both canvas groups starting at alpha
        /// 0 so that a later 1 can only come from the player. The fields are filled inside the load
        /// callback, and one frame is stepped before the test makes its first request.
        /// </summary>
        public Player(params CompereTalkGroup[] groups)
        {
            Host.Load("Talk", _ =>
            {
                var canvas = DefaultControls.CreateCanvas();
                var outer = DefaultControls.CreatePanel(canvas.Transform, "Subtitles");
                Outer = outer.GameObject.AddComponent<CanvasGroup>();
                Outer.Alpha = 0f;
                var panel = DefaultControls.CreatePanel(outer.Transform, "Panel");
                Talk = new GameObject("Stage").AddComponent<CompereTalkSystem>();
                Talk.MyCanvasGroup = panel.GameObject.AddComponent<CanvasGroup>();
                Talk.MyCanvasGroup.Alpha = 0f;
                Talk.targetText = DefaultControls.CreateText(panel.Transform, "Text", "");
                Talk.targetSource = Talk.GameObject.AddComponent<AudioSource>();
                Talk.targetSource.PlayOnAwake = false;
                Talk.allCompereTalk.AddRange(groups);
            });
            Host.Step(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A negative clip length stands for an utterance without a voice clip; otherwise the clip
    /// takes the text as its name, which lets tests compare subtitle and clip directly.
    /// </summary>
    private static CompereTalkPack Pack(string text, float clipSeconds, float shift = 0f) => new()
    {
        CompereText = text,
        AudioShift = shift,
        CompereVoice = clipSeconds < 0f ? null : HostStage.Clip(text, clipSeconds),
    };

    private static CompereTalkGroup Group(string name, params CompereTalkPack[] packs)
    {
        var g = new CompereTalkGroup { Name = name };
        g.allTalkPacks.AddRange(packs);
        return g;
    }

    /// <summary>
    /// The wait is clip length plus shift, less one frame time per step, and it ends at 0.1 s or
    /// below. With 1 s and -0.40625 s it is 0.59375 s, so two frames of 0.25 s leave 0.09375 s.
    /// With 1.5 s and frames of 0.125 s, eleven frames leave 0.125 s, still too much, so it takes
    /// twelve.
    /// </summary>
    [Theory]
    [InlineData(2f, -0.5f, 0.25f, 6)]          // 1.5 s to wait: the next utterance once 1.5 s were counted
    [InlineData(2f, -0.5f, 0.125f, 12)]
    [InlineData(1f, -0.40625f, 0.25f, 2)]     // the wait ends with 0.09375 s left, not at 0
    [InlineData(-1f, 0f, 0.25f, 8)]           // no clip: held for the default 2 s
    [InlineData(1f, -2f, 0.25f, 0)]           // a wait of 0.1 s or less is followed at once
    public void The_next_utterance_starts_when_the_wait_is_down_to_a_tenth_of_a_second(float clip, float shift, float dt, int frames)
    {
        using var p = new Player(Group("G", Pack("一", clip, shift), Pack("二", 1f)));
        p.Host.DefaultFrameTime = dt;
        p.Host.Step(); // the request comes in a frame of that length, as the host show makes it
        p.Talk.PlayByIndex(0);
        Assert.Equal("G", p.Talk.CurrentTalk?.Name);
        int n = 0;
        // Counts the frames the first subtitle stays up; the limit of 100 makes a player that
        // never moves on fail the test instead of hanging it.
        while (p.Talk.targetText!.Text == "一" && n < 100) { p.Host.Step(); n++; }
        Assert.Equal(frames, n);
        Assert.Equal("二", p.Talk.targetText.Text);
    }

    [Fact]
    public void A_group_speaks_its_utterances_in_order_fades_its_subtitle_and_falls_silent()
    {
        var g = Group("开场", Pack("欢迎", 1f), Pack("开始", 1f));
        g.Volumn = 0.6f;
        g.ForceShowText = true;
        using var p = new Player(g);
        p.Host.DefaultFrameTime = 0.05f;
        p.Talk.PlayStart();

        // No frame has run since PlayStart, so the first utterance, the group's volume and the
        // forced outer alpha of 1 are all set within the call.
        Assert.Equal(("开场", "欢迎", 0.6f, 1f), (p.Talk.CurrentTalk?.Name, p.Talk.targetText!.Text, p.Talk.targetSource!.Volume, p.Outer.Alpha));
        Assert.Equal("欢迎", p.Talk.targetSource.Clip!.Name);
        p.Host.Step(2);
        Assert.Equal(1f, p.Talk.MyCanvasGroup!.Alpha); // in over 0.1 s
        // With the two frames before it this makes 1.1 s, past the 0.9 s after which a one-second
        // clip's wait is down to a tenth, and well before the second utterance ends.
        p.Host.RunFor(1f);
        Assert.Equal(("开始", "开始"), (p.Talk.targetText.Text, p.Talk.targetSource.Clip!.Name));
        // Forty frames of 0.05 s give the second utterance up to 2 s to finish.
        Assert.True(p.Host.StepUntil(() => p.Talk.CurrentTalk == null, 40));
        // Four frames are 0.2 s, which alone would leave an alpha of 0.6; a value near 0.5 means
        // the fade had already moved in the frame that ended the group.
        p.Host.Step(4);
        Assert.InRange(p.Talk.MyCanvasGroup.Alpha, 0.45f, 0.55f); // out over 0.5 s
        p.Host.Step(6);
        Assert.Equal(0f, p.Talk.MyCanvasGroup.Alpha);
        // Each stage is logged once for the group, not once per utterance, and the filter on the
        // group's name keeps unrelated lines out.
        Assert.Equal(new[] { "PlayByIndex:开场", "talkAllVoiceStepByStep:开场", "talkAllVoiceStepByStep-P2:开场", "talkAllVoiceStepByStep-P3:开场", "talkAllVoiceStepByStep-P4:开场" },
            p.Host.InfoLines().Where(l => l.Contains("开场")));
    }

    [Fact]
    public void Cues_fire_their_time_after_their_utterance_even_when_the_group_was_replaced()
    {
        var first = Group("A", Pack("a1", 4f));
        int fired = 0;
        // The cue is due 1.25 s after a1 starts. B takes over at 0.5 s, nothing has fired at 1.125
        // s, and by 1.375 s it has fired once; the last 5 s show that it doesn't repeat.
        var cue = new TalkEventInvoke { DealysTime = 1.25f };
        cue.TriggeredEvents.AddListener(() => fired++);
        first.allTalkPacks[0].allEvents.Add(cue);
        using var p = new Player(first, Group("B", Pack("b1", 4f)));
        p.Host.DefaultFrameTime = 0.125f;
        p.Talk.PlayByName("A");
        p.Host.RunFor(0.5f);
        p.Talk.PlayByName("B");
        Assert.Equal(("B", "b1"), (p.Talk.CurrentTalk?.Name, p.Talk.targetText!.Text));
        p.Host.RunFor(0.625f);
        Assert.Equal(0, fired);
        p.Host.RunFor(0.25f);
        Assert.Equal(1, fired);
        p.Host.RunFor(5f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_skip_starts_the_next_utterance_at_the_next_frame_while_the_cut_clip_plays_on()
    {
        using var p = new Player(Group("G", Pack("长", 4f), Pack("短", 1f)));
        p.Talk.PlayByIndex(0);
        p.Host.RunFor(1f);
        // The skip only marks the utterance as done: the subtitle is unchanged until the next
        // frame, when text and clip change together. About 3 s of the first clip were still to
        // come.
        p.Talk.SkipOneContentInGroup();
        Assert.Equal("长", p.Talk.targetText!.Text);
        p.Host.Step();
        Assert.Equal("短", p.Talk.targetText.Text);
        Assert.Equal("短", p.Talk.targetSource!.Clip!.Name);
    }

    [Fact]
    public void Requests_that_cannot_be_played_change_nothing_and_a_forced_group_drops_them()
    {
        var forced = Group("强制", Pack("f", 2f));
        forced.forcePlay = true;
        using var p = new Player(Group("普通", Pack("n", 2f)), forced, Group("空"));

        // An unknown name, an index past the three groups and a negative index must each leave the
        // running group alone.
        p.Talk.PlayByName("普通");
        p.Talk.PlayByName("没有这个");
        p.Talk.PlayByIndex(7);
        p.Talk.PlayByIndex(-1);
        Assert.Equal("普通", p.Talk.CurrentTalk?.Name);

        // The forced group may replace an ordinary one, but while it runs the ordinary request is
        // dropped, not queued.
        p.Talk.PlayByName("强制");
        p.Talk.PlayByName("普通");
        Assert.Equal("强制", p.Talk.CurrentTalk?.Name);
        // Long enough for the 2 s clip to end. The player's own forcePlay must be cleared with it,
        // or the later requests in this test would be dropped too.
        p.Host.RunFor(2.5f);
        Assert.Null(p.Talk.CurrentTalk);
        Assert.False(p.Talk.forcePlay);

        p.Talk.PlayByName("空"); // no utterances: silent at once
        Assert.Null(p.Talk.CurrentTalk);
        p.Talk.PlayByName("普通");
        Assert.Equal("普通", p.Talk.CurrentTalk?.Name);
    }

    [Fact]
    public void A_car_number_clip_goes_into_every_naming_utterance_with_its_name_as_subtitle()
    {
        var a = Group("A", Pack("好", 1f), new CompereTalkPack { isCompetitor = true, CompereText = "?" });
        var b = Group("B", new CompereTalkPack { isCompetitor = true, CompereText = "?" });
        using var p = new Player(a, b);
        var clip = HostStage.Clip("7号", 1f);

        p.Talk.SetMainCharacter(clip);
        // A null clip is ignored: it neither clears the earlier one nor throws.
        p.Talk.SetMainCharacter(null);

        // The clip reaches the isCompetitor utterances of both groups, while the ordinary
        // utterance keeps its text.
        Assert.Equal(new[] { "好", "7号", "7号" }, new[] { a.allTalkPacks[0], a.allTalkPacks[1], b.allTalkPacks[0] }.Select(x => x.CompereText));
        Assert.Same(clip, b.allTalkPacks[0].CompereVoice);
    }
}

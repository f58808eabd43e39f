/*
 * Runs small scene widgets in a test host: toggle groups, delayed and random timers, index
 * switching, linked activation, rotation return and the profile card. xUnit makes a new instance
 * of the class for a test case, so the host field is fresh for that case and Dispose ends it.
 * Tests that need a scene build their objects inside the callback given to host.Load, set the
 * fields there, and then let time pass with Step or RunFor before they assert. Changes made
 * directly, such as a toggle assignment or SetActive, are checked at once with no frame between,
 * so those widgets must react synchronously.
 */
using Engine.Data;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

public class WidgetTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a manager with three toggles, where toggle i switches on mark i. The callback fills
    /// the locals captured here, so they may be read only after host.Load has run it, which is why
    /// the return uses group with a null-forgiving mark.
    /// </summary>
    private (QvToggleManager group, QvToggle[] toggles, GameObject[] marks) Tabs(bool firstOn)
    {
        QvToggleManager? group = null;
        var toggles = new QvToggle[3];
        var marks = new GameObject[3];
        host.Load("Tabs", _ =>
        {
            group = new GameObject("Tabs").AddComponent<QvToggleManager>();
            for (int i = 0; i < 3; i++)
            {
                toggles[i] = new GameObject("Tab" + i, group.Transform).AddComponent<QvToggle>();
                marks[i] = new GameObject("Mark" + i);
                toggles[i].toggleOnObjects.Add(marks[i]);
                group.toggles.Add(toggles[i]);
            }
            // Writes the stored field through JSON rather than assigning IsToggledOn, so toggle 0
            // begins on without any assignment to the property. The JSON names the field by its
            // exact spelling, so a rename of the field must be made here too.
            if (firstOn) JsonUtility.FromJsonOverwrite("{\"_isToggledOn\":true}", toggles[0]);
        });
        host.Step();
        return (group!, toggles, marks);
    }

    [Fact]
    public void A_radio_group_keeps_at_most_one_member_on()
    {
        var (_, t, marks) = Tabs(firstOn: true);
        Assert.True(t[0].IsToggledOn);
        Assert.True(marks[0].ActiveSelf);
        Assert.False(marks[1].ActiveSelf);

        // Turning member 1 on must turn member 0 off, and the marks have to follow both changes.
        t[1].Toggle();
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.IsToggledOn));
        Assert.Equal(new[] { false, true, false }, marks.Select(m => m.ActiveSelf));

        // Toggling the member that is already on turns it off and puts no other in its place, so a
        // group may have nobody on.
        t[1].Toggle();
        Assert.All(t, x => Assert.False(x.IsToggledOn));
    }

    [Fact]
    public void Setting_on_again_raises_again_and_turns_the_others_off()
    {
        var (_, t, _) = Tabs(firstOn: false);
        int ons = 0;
        t[0].onToggleOn.AddListener(() => ons++);
        // The listener on toggle 0 counts three: this assignment, the one after toggle 1 has
        // pushed it off, and the repeat while it is already on. An early return for an unchanged
        // value would give 2.
        t[0].IsToggledOn = true;
        t[1].IsToggledOn = true;
        Assert.False(t[0].IsToggledOn);
        t[0].IsToggledOn = true;
        t[0].IsToggledOn = true;
        Assert.Equal(3, ons);
        Assert.False(t[1].IsToggledOn);
    }

    [Fact]
    public void A_toggle_on_from_the_start_turns_no_one_off_before_its_group_takes_it_in()
    {
        var (_, t, _) = Tabs(firstOn: true);
        Assert.True(t[0].IsToggledOn);
        var alone = new GameObject("Alone").AddComponent<QvToggle>();
        alone.IsToggledOn = true; // no manager: works alone
        Assert.True(t[0].IsToggledOn);
    }

    [Fact]
    public void An_object_in_both_lists_follows_the_second_list()
    {
        QvToggle? t = null;
        var both = new GameObject("Both");
        host.Load("One", _ =>
        {
            t = new GameObject("T").AddComponent<QvToggle>();
            t.toggleOnObjects.Add(both);
            t.toggleOffObjects.Add(both);
        }, LoadSceneMode.Additive);
        // Switching on activates the first list and then deactivates the second, so the shared
        // object ends inactive. Switching off reverses both and leaves it active. Swapping the
        // order of the two lists in the widget would flip both results.
        t!.IsToggledOn = true;
        Assert.False(both.ActiveSelf);
        t.IsToggledOn = false;
        Assert.True(both.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 2f, 0f)]  // game seconds: nothing happens while the game is stopped
    [InlineData(true, 2f, 2f)]   // real seconds: it goes on
    public void Delayed_deactivation_waits_game_or_real_seconds(bool unscaled, float wait, float expectedAfterStop)
    {
        // Only the sign of expectedAfterStop matters: 0 means the banner is still active after the
        // stopped stretch, above 0 means it is gone.
        DelayDisactive? d = null;
        host.Load("Fx", _ =>
        {
            d = new GameObject("Banner").AddComponent<DelayDisactive>();
            d.delayTime = wait;
            d.isUnscaledTime = unscaled;
        }, LoadSceneMode.Additive);
        host.RunFor(10f); // a long-running game does not lengthen the wait
        // Game time stops before the second banner is made, so its first 2.1 seconds pass in real
        // time only. The variable d now refers to that banner, and the first one is not checked.
        host.Time.TimeScale = 0f;
        host.Load("Fx2", _ =>
        {
            d = new GameObject("Banner2").AddComponent<DelayDisactive>();
            d.delayTime = wait;
            d.isUnscaledTime = unscaled;
        }, LoadSceneMode.Additive);
        host.RunFor(wait + 0.1f);
        Assert.Equal(expectedAfterStop > 0, !d!.GameObject.ActiveSelf);
        // With game time running again the scaled banner gets its 2 seconds and goes too, while
        // the unscaled one must stay inactive.
        host.Time.TimeScale = 1f;
        host.RunFor(wait + 0.1f);
        Assert.False(d.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_random_delay_fires_after_each_enable_unless_disabled_first()
    {
        DelayRandomTimeEventTrigger? t = null;
        int fired = 0;
        host.Load("Fx", _ =>
        {
            t = new GameObject("Spark").AddComponent<DelayRandomTimeEventTrigger>();
            // Equal bounds leave the random delay one possible value, 2 seconds, so the test can
            // check just before it at 1.9 and just after it at 2.1.
            t.minTime = t.maxTime = 2f;
        });
        t!.onTrigger.AddListener(() => fired++);
        host.RunFor(1.9f);
        Assert.Equal(0, fired);
        host.RunFor(0.2f);
        Assert.Equal(1, fired);

        // Enabling again starts a new wait. It is cut off after 1 second, and the 2 seconds that
        // follow would have passed its end, so a count still at 1 shows that disabling cancels the
        // wait.
        t.Enabled = false;
        t.Enabled = true;
        host.RunFor(1f);
        t.Enabled = false;
        host.RunFor(2f);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(1, new[] { false, true })]
    [InlineData(5, new[] { false, false })]
    public void Index_activater_shows_the_chosen_group_and_hides_the_rest(int index, bool[] shown)
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var act = new GameObject("Switch").AddComponent<IndexActivater>();
        act.activaterStructs.Add(new IndexActivater.ActivaterStruct { index = 0, objects = { a } });
        act.activaterStructs.Add(new IndexActivater.ActivaterStruct { index = 1, objects = { b } });
        // Index 5 belongs to no entry, so both groups end up hidden and the call does not throw.
        act.ActivateIndex(index);
        Assert.Equal(shown, new[] { a.ActiveSelf, b.ActiveSelf });
    }

    [Fact]
    public void Linked_objects_follow_their_owner()
    {
        var follower = new GameObject("Follower");
        var owner = new GameObject("Owner");
        owner.AddComponent<LinkEnable>().linkObj.Add(follower);
        // No frame runs between SetActive and the check, so the follower has to change within the
        // call itself.
        owner.SetActive(false);
        Assert.False(follower.ActiveSelf);
        owner.SetActive(true);
        Assert.True(follower.ActiveSelf);
    }

    [Fact]
    public void The_rotation_recorder_turns_back_the_short_way()
    {
        RotationRecorder? r = null;
        host.Load("Show", _ =>
        {
            r = new GameObject("Car").AddComponent<RotationRecorder>();
            // The rotation is set after the component is added, so the recorder must take its
            // origin later than AddComponent, at the latest in the step below.
            r.Transform.Rotation = Mathf.Euler(0, 10, 0);
            r.backSpeed = 0.5f;
        });
        host.Step();
        r!.Transform.Rotation = Mathf.Euler(0, 350, 0);
        r.BackToOrigin();
        // From 350 back to 10 degrees the short way is 20 degrees through 0, the long way 340.
        // Half of the 0.5 seconds should bring it near 0, which may read as just under 360 or just
        // above 0, so both sides are accepted.
        host.RunFor(0.25f);
        float mid = r.Transform.EulerAngles.Y;
        Assert.True(mid > 350f || mid < 10f, $"went the long way: {mid}");
        host.RunFor(0.3f);
        Assert.Equal(10f, r.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_avatar_card_shows_a_profile_and_marks_the_player()
    {
        DefaultAvatar? card = null;
        host.Load("Room", _ =>
        {
            var go = new GameObject("Card");
            card = go.AddComponent<DefaultAvatar>();
            card.isInstance = true;
            card.avatarImage = go.AddComponent<Image>();
            card.avatarName = go.CreateChild("Name").AddComponent<Text>();
            card.avatarLevel = go.CreateChild("Level").AddComponent<Text>();
            card.playerIndex = go.CreateChild("Rank").AddComponent<Text>();
        });
        Assert.Same(card, DefaultAvatar.instance);
        int marks = 0;
        card!.onIsPlayerEditorEvent.AddListener(() => marks++);
        // The bot has no currentLevelVariable, so its card shows the plain level and does not
        // raise the player event. The player asset below has one, and that raises it once.
        var bot = Make.Asset<PlayerInfoData>("bot");
        bot.itemName = "小明";
        bot.CurrentLevel = 7;
        bot.icon = new Texture2D(4, 4);

        card.IniPlayerData(bot);
        Assert.Equal("小明", card.avatarName!.Text);
        Assert.Equal("lv.7", card.avatarLevel!.Text);
        Assert.Same(bot.icon, card.avatarImage!.Sprite!.Texture);
        Assert.Equal(new Vector2(2f, 2f), card.avatarImage.Sprite.Pivot); // the centre of the 4x4 picture
        Assert.Equal(0, marks);

        var player = Make.Asset<PlayerInfoData>("player");
        player.currentLevelVariable = Make.Asset<FloatVariable>("level");
        // A card without a level text must still take a profile.
        card.avatarLevel = null;
        card.IniPlayerData(player);
        Assert.Equal(1, marks);
        card.SetPlayerIndex(3);
        Assert.Equal("3", card.playerIndex!.Text);

        bot.itemName = "<color=#FF0000>管理员</color>"; // a name cannot dress itself up as markup
        card.IniPlayerData(bot);
        // VisibleText holds the name with the opening bracket of both tags in its full-width form.
        // The closing brackets stay as they are, since without an opening one no tag begins.
        Assert.Equal("＜color=#FF0000>管理员＜/color>", card.avatarName.VisibleText);
    }
}

/*
 * Checks the components that tie shared variable assets to images, texts, sliders and an object's
 * active state. A test creates its variables, then calls Build, which loads an additive scene into
 * the shared GameTestHost, wires the component and steps a frame, so binding has happened before
 * the first assertion. From there the test writes to the variable or the control and reads the
 * other side. Most reactions are checked straight after the assignment; the host is stepped where
 * a count, a colour fade or a destruction needs frames.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

public class BinderTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The component is created and wired inside the load callback and carried out through made, so
    /// the returned reference depends on Load having run the callback. The random suffix keeps
    /// scene names distinct, and SetActive comes after setUp so the fields are filled before the
    /// requested state is applied.
    /// </summary>
    private T Build<T>(Action<T> setUp, bool active = true) where T : Behaviour, new()
    {
        T? made = null;
        host.Load("Panel" + Guid.NewGuid().ToString("N"), _ =>
        {
            var go = new GameObject(typeof(T).Name);
            made = go.AddComponent<T>();
            setUp(made);
            go.SetActive(active);
        }, LoadSceneMode.Additive);
        host.Step();
        return made!;
    }

    [Fact]
    public void Float_progress_fills_and_writes_current_of_maximum()
    {
        var current = Make.Asset<FloatVariable>("hp");
        // Seeds the value without raising the change event, so the first fill and text must come
        // from the binding itself.
        current.SetValueWithoutNotify(3.5f);
        var passed = new List<float>();
        var bar = Build<FloatProgressPlus>(b =>
        {
            b.currentValueVariable = current;
            b.maxValue = 10f;
            b.fillImage = b.GameObject.AddComponent<Image>();
            b.progressText = b.GameObject.CreateChild("Text").AddComponent<Text>();
            b.onValueChanged.AddListener(passed.Add);
        });
        Assert.Equal(0.35f, bar.fillImage!.FillAmount, 5);
        Assert.Equal("3.5/10", bar.progressText!.Text);

        // No step follows: the fill, the text and the listener are updated within the assignment.
        current.Value = 8f;
        Assert.Equal(0.8f, bar.fillImage.FillAmount, 5);
        Assert.Equal("8/10", bar.progressText.Text);
        // The listener was added during setUp, before the first refresh, so the starting 3.5 is
        // passed on as well as the later 8.
        Assert.Equal(new[] { 3.5f, 8f }, passed);
    }

    [Fact]
    public void Int_progress_divides_as_floats_and_reads_a_maximum_variable_on_the_next_change()
    {
        var current = Make.Int("kills", 1);
        var max = Make.Int("target", 4);
        var bar = Build<InProgressPlus>(b =>
        {
            b.currentValueVariable = current;
            b.maxValueVariable = max;
            b.fillImage = b.GameObject.AddComponent<Image>();
        });
        // 1 of 4 gives 0.25 here, where integer division would give 0.
        Assert.Equal(0.25f, bar.fillImage!.FillAmount);
        max.Value = 8;
        Assert.Equal(0.25f, bar.fillImage.FillAmount); // the maximum alone refreshes nothing
        // Now 2 of 8 is again 0.25. With the old maximum of 4 it would be 0.5, so the unchanged
        // fill shows that the new maximum was read.
        current.Value = 2;
        Assert.Equal(0.25f, bar.fillImage.FillAmount);
        current.Value = 4;
        Assert.Equal(0.5f, bar.fillImage.FillAmount);
    }

    [Fact]
    public void The_number_counts_down_in_red_then_fades_back_to_its_colour()
    {
        var coins = Make.Int("coins", 10);
        var white = new Color(1, 1, 1, 1);
        var binder = Build<IntVariableBinderPlus>(b =>
        {
            b.targetIntVariable = coins;
            b.text = b.GameObject.AddComponent<Text>();
            b.text.Color = white;
            b.textFormate = "{0}金币";
        });
        Assert.Equal("10金币", binder.text!.Text);
        coins.Value = 7;
        // The colour turns within the assignment, before a frame has passed.
        Assert.Equal(IntVariableBinderPlus.FallColor, binder.text.Color);
        // Starts with the text before the first counting frame and adds a text only when it
        // differs from the last, so frames that show the same number collapse into one entry.
        var shown = new List<string> { binder.text.Text };
        for (int i = 0; i < 30; i++) // half a second
        {
            host.Step();
            if (shown[^1] != binder.text.Text) shown.Add(binder.text.Text);
        }
        Assert.Equal(new[] { "10金币", "9金币", "8金币", "7金币" }, shown);
        // Leaves time after the count for the colour to return to the white set in setUp.
        host.RunFor(0.6f);
        Assert.Equal(white, binder.text.Color);

        coins.Value = 9;
        Assert.Equal(IntVariableBinderPlus.GrowColor, binder.text.Color);
    }

    [Fact]
    public void A_hidden_number_takes_changes_without_a_count_and_shows_the_value_when_enabled()
    {
        var coins = Make.Int("coins", 10);
        var binder = Build<IntVariableBinderPlus>(b =>
        {
            b.targetIntVariable = coins;
            b.text = b.GameObject.AddComponent<Text>();
        });
        binder.GameObject.SetActive(false);
        coins.Value = 50;
        binder.GameObject.SetActive(true);
        Assert.Equal("50", binder.text!.Text);
        coins.Value = 60; // counts from the older value
        host.Step();
        // The lower bound is 10, the value before the hidden change, not the 50 on screen; the
        // upper bound of 59 means one frame must not finish the count.
        Assert.InRange(int.Parse(binder.text.Text), 10, 59);
        host.RunFor(0.6f);
        Assert.Equal("60", binder.text.Text);
    }

    [Fact]
    public void Slider_and_variable_follow_each_other_without_echo()
    {
        var volume = Make.Asset<FloatVariable>("volume");
        volume.SetValueWithoutNotify(25f);
        int variableChanges = 0, sliderMoves = 0;
        volume.OnValueChanged += _ => variableChanges++;
        var binder = Build<SliderBinderPlus>(b =>
        {
            b.floatVariable = volume;
            b.defaultMaxValue = 100f;
            b.slider = b.GameObject.AddComponent<Slider>();
            b.valueText = b.GameObject.CreateChild("Value").AddComponent<Text>();
        });
        // Attached after Build, so placing the slider at its starting 0.25 is not counted.
        binder.slider!.OnValueChanged.AddListener(_ => sliderMoves++);
        Assert.Equal(0.25f, binder.slider.Value);
        Assert.Equal("25", binder.valueText!.Text);

        binder.slider.Value = 0.5f;
        Assert.Equal(50f, volume.Value);
        // One change on either side: the variable's answer to the slider does not move the slider
        // a second time. 0.5 of the maximum 100 is 50.
        Assert.Equal((1, 1), (variableChanges, sliderMoves));

        volume.Value = 80f;
        Assert.Equal(0.8f, binder.slider.Value, 5);
        Assert.Equal("80", binder.valueText.Text);
        Assert.Equal((2, 2), (variableChanges, sliderMoves));

        EngineObject.Destroy(binder.GameObject);
        host.Step();
        // The test's own listener still counts this third change, and the write has to go through
        // although the binder is destroyed.
        volume.Value = 10f;
        Assert.Equal(3, variableChanges);
    }

    [Fact]
    public void A_bool_shows_and_hides_its_object_and_keeps_following_while_hidden()
    {
        var flag = Make.Asset<BoolVariable>("isBattle");
        var binder = Build<ActivateByBoolVariable>(b => b.active = flag);
        // Build switched the object on, so it is the binding to a false flag that hides it.
        Assert.False(binder.GameObject.ActiveSelf);
        flag.Value = true;
        Assert.True(binder.GameObject.ActiveSelf);
        // The second write arrives while the object is inactive, so the subscription has to
        // outlast deactivation or the object could not show itself again.
        flag.Value = false;
        flag.Value = true;
        Assert.True(binder.GameObject.ActiveSelf);
    }
}

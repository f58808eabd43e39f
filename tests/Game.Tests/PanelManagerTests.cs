/*
 * Drives a UI manager through opening, closing, stacking and going back, and checks which panels
 * exist, which are active, their order under the canvas and which one is current. The constructor
 * registers five panel templates, then loads a scene with a canvas and a manager, and each test
 * starts from that state with no panel open. Two lists matter throughout: uiPanels holds the
 * panels made, found by key, and uiLinks is the back stack. Opening does not stack, so tests that
 * need a stack call StackUI after OpenUI.
 */
using Engine.Core;
using Engine.UI;
using Game.Framework;

namespace Game.Tests;

public class PanelManagerTests : IDisposable
{
    private readonly GameTestHost host = new();
    private UIManager manager = null!;
    private Canvas canvas = null!;

    public PanelManagerTests()
    {
        // Each template has a name, a group and a flag that closes the rest of its group on
        // opening. Top alone is in group 2 and Solo alone has the flag, which the group tests
        // depend on.
        foreach (var (name, group, closeOthers) in new[] { ("A", 0, false), ("B", 0, false), ("C", 0, false), ("Top", 2, false), ("Solo", 0, true) })
            ServiceFixtures.PanelTemplate(name, group, closeOthers);
        host.Load("Lobby", _ =>
        {
            canvas = ServiceFixtures.MainCanvas();
            manager = new GameObject("UIManager").AddComponent<UIManager>();
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the first entry with the key, so for a panel opened as a new copy it returns the
    /// oldest one.
    /// </summary>
    private GameObject Panel(string key) => manager.uiPanels.First(p => p.uiKey == key).uiObj!;

    /// <summary>
    /// Lists the back stack from bottom to top by plain name, so a panel object named "A(Clone)"
    /// reads as "A".
    /// </summary>
    private string[] Stack() => manager.uiLinks.Select(g => UIManager.PlainName(g!.Name)).ToArray();

    [Fact]
    public void Opening_a_name_twice_makes_one_panel_under_the_canvas_and_moves_it_last()
    {
        manager.OpenUI("A", false);
        manager.OpenUI("B", false);
        manager.OpenUI("A", false);

        Assert.Equal(2, manager.uiPanels.Count);
        Assert.Equal(new[] { "B(Clone)", "A(Clone)" }, ServiceFixtures.ChildNames(canvas.Transform));
        Assert.Same(Panel("A"), manager.currentUI);
        Assert.Empty(manager.uiLinks); // opening alone does not stack
    }

    /// <summary>
    /// Both copies are registered under "A", and the calls pick different ones: StackUI takes the
    /// second, CloseUI the first. So after both calls the stacked copy is still active.
    /// </summary>
    [Fact]
    public void A_new_copy_shares_the_key_opens_and_closes_act_on_the_first_and_stacking_on_the_last()
    {
        manager.OpenUI("A", false);
        manager.OpenUI("A", true);
        var first = manager.uiPanels[0].uiObj!;
        var second = manager.uiPanels[1].uiObj!;
        Assert.NotSame(first, second);

        manager.StackUI("A");
        Assert.Same(second, manager.uiLinks.Single());
        manager.CloseUI("A");
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    /// <summary>
    /// The stack is A, B, C from the bottom. Naming "B(Clone)" takes off B and C and leaves A;
    /// naming the bottom panel empties the stack; a name that matches nothing leaves it whole.
    /// </summary>
    [Theory]
    [InlineData("B(Clone)", new[] { "A" })]
    [InlineData("A(Clone)", new string[0])]
    [InlineData("Z", new[] { "A", "B", "C" })]
    [InlineData("B", new[] { "A", "B", "C" })] // the plain name does not match a copy's object name
    public void UnStack_by_name_removes_the_panel_and_everything_above_it(string name, string[] left)
    {
        foreach (var n in new[] { "A", "B", "C" })
        {
            manager.OpenUI(n, false);
            manager.StackUI(n);
        }
        manager.UnStackUI(name);
        Assert.Equal(left, Stack());
    }

    /// <summary>
    /// Going back from A, B closes B, takes it off the stack and makes A current. It needs a panel
    /// below the top one, so the second call changes nothing.
    /// </summary>
    [Fact]
    public void Back_closes_the_current_panel_and_reopens_the_one_below_it()
    {
        foreach (var n in new[] { "A", "B" })
        {
            manager.OpenUI(n, false);
            manager.StackUI(n);
        }
        var closed = new List<string>();
        manager.OnCloseUIEvent += ui => closed.Add(ui!.GameObject.Name);

        manager.GoBack();
        Assert.False(Panel("B").ActiveSelf);
        Assert.True(Panel("A").ActiveSelf);
        Assert.Same(Panel("A"), manager.currentUI);
        Assert.Equal(new[] { "A" }, Stack());
        Assert.Equal(new[] { "B(Clone)" }, closed);

        manager.GoBack(); // one stacked panel: nothing happens
        Assert.True(Panel("A").ActiveSelf);
        Assert.Equal(new[] { "A" }, Stack());
    }

    /// <summary>
    /// With the stack empty there is no panel to fall back on, so currentUI keeps pointing at the
    /// closed, inactive A.
    /// </summary>
    [Fact]
    public void Closing_the_last_stacked_panel_keeps_it_current()
    {
        manager.OpenUI("A", false);
        manager.StackUI("A");
        manager.CloseCurrentUI();
        Assert.False(Panel("A").ActiveSelf);
        Assert.Empty(manager.uiLinks);
        Assert.Same(Panel("A"), manager.currentUI);
    }

    [Fact]
    public void Opening_a_panel_that_closes_its_group_closes_the_others_after_announcing_the_open()
    {
        foreach (var n in new[] { "A", "Top" })
        {
            manager.OpenUI(n, false);
            manager.StackUI(n);
        }
        // Both events write to one list, so the assertion checks their relative order: the open of
        // Solo is announced before A is closed.
        var events = new List<string>();
        manager.OnOpenUIEvent += ui => events.Add("open " + UIManager.PlainName(ui!.GameObject.Name));
        manager.OnCloseUIEvent += ui => events.Add("close " + UIManager.PlainName(ui!.GameObject.Name));

        manager.OpenUI("Solo", false);

        Assert.Equal(new[] { "open Solo", "close A" }, events);
        Assert.False(Panel("A").ActiveSelf);
        Assert.True(Panel("Top").ActiveSelf); // another group stays
        // the closing made the top of the back stack current, which is not the panel just opened
        Assert.Same(Panel("Top"), manager.currentUI);
    }

    /// <summary>
    /// A is opened again after B, so it moves behind B but stays in front of Top, whose group is
    /// higher. The backdrop is no panel and must keep its place at the front of the child list.
    /// </summary>
    [Fact]
    public void Active_panels_are_ordered_by_group_with_the_last_opened_last_of_its_group()
    {
        var backdrop = new GameObject("Backdrop", canvas.Transform);
        backdrop.Transform.SetAsFirstSibling();
        manager.OpenUI("Top", false);
        manager.OpenUI("A", false);
        manager.OpenUI("B", false);
        manager.OpenUI("A", false);

        Assert.Equal(new[] { "Backdrop", "B(Clone)", "A(Clone)", "Top(Clone)" }, ServiceFixtures.ChildNames(canvas.Transform));
    }

    /// <summary>
    /// Only b_hideSelf is set, so closing the current panel is what the button does unasked.
    /// Closing B makes A current, and hiding then acts on A, which stays on the stack so that going
    /// back can reach it: the result is A, C.
    /// </summary>
    [Fact]
    public void Open_button_with_close_and_hide_closes_the_current_then_hides_the_new_current()
    {
        foreach (var n in new[] { "A", "B" })
        {
            manager.OpenUI(n, false);
            manager.StackUI(n);
        }
        var button = new GameObject("Go").AddComponent<OpenUIButton>();
        button.uiName = "C";
        button.b_hideSelf = true;

        button.OnClick();

        Assert.False(Panel("B").ActiveSelf); // closed
        Assert.False(Panel("A").ActiveSelf); // became current, then hidden
        Assert.True(Panel("C").ActiveSelf);
        Assert.Equal(new[] { "A", "C" }, Stack());
    }

    [Fact]
    public void Close_button_unstacks_by_exact_name_and_closes_by_key()
    {
        manager.OpenUI("A", false);
        manager.StackUI("A");
        var button = new GameObject("X").AddComponent<CloseUIButton>();
        button.uiName = "A";
        button.OnClick(); // "A" is not the copy's object name; the close still takes its first occurrence off
        Assert.Empty(manager.uiLinks);
        Assert.False(Panel("A").ActiveSelf);
    }

    [Fact]
    public void Buttons_answer_clicks_of_their_own_button_from_the_first_frame()
    {
        var go = new GameObject("Open");
        var click = go.AddComponent<Button>();
        go.AddComponent<OpenUIButton>().uiName = "A";
        // The button is pressed only after one frame, by which time the open button must be
        // listening to it.
        host.Step();
        click.Press();
        Assert.True(Panel("A").ActiveSelf);
    }

    [Fact]
    public void An_unknown_name_creates_and_registers_nothing()
    {
        manager.OpenUI("A", false);
        manager.OpenUI("Nowhere", false);
        Assert.Single(manager.uiPanels);
        Assert.Same(Panel("A"), manager.currentUI);
    }

    /// <summary>
    /// The second manager opens its default panel during the load, so that panel is picked up
    /// before the step. One frame later the manager and its panel are both destroyed, while
    /// Instance has stayed on the first manager.
    /// </summary>
    [Fact]
    public void A_second_manager_runs_its_start_up_opening_and_takes_its_panels_with_it()
    {
        UIManager? second = null;
        host.Load("Other", _ =>
        {
            second = new GameObject("UIManager2").AddComponent<UIManager>();
            second.defaultOpenUI.Add("B");
        }, LoadSceneMode.Additive);
        var made = second!.uiPanels.Single().uiObj!;
        Assert.Same(manager, UIManager.Instance);
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.True(made.IsDestroyed);
    }

    [Fact]
    public void Panels_alive_in_the_scene_are_registered_by_full_name_and_stacked()
    {
        UIManager? other = null;
        GameObject? alive = null;
        // Clearing Instance lets the new manager take the role; otherwise it would be destroyed as
        // a second one, as in the test above.
        UIManager.Instance = null;
        host.Load("Alive", _ =>
        {
            alive = new GameObject("Home(Main)");
            var ui = alive.AddComponent<UIBase>();
            other = new GameObject("UIManager3").AddComponent<UIManager>();
            other.defaultAliveUI.Add(ui);
        }, LoadSceneMode.Additive);
        // The key keeps the whole object name, brackets included, unlike panels opened by name,
        // whose key lacks the "(Clone)" of their object.
        Assert.Equal("Home(Main)", other!.uiPanels.Single().uiKey);
        Assert.Same(alive, other.uiLinks.Single());
        Assert.Same(alive, other.currentUI);
    }
}

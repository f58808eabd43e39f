/*
 * Checks small screen widgets by building a throwaway scene for each case and reading the widgets'
 * state back. A test wires its objects inside the callback given to host.Load, steps the host so
 * that the components come alive, then changes a variable, opens a panel or sends a drag and
 * asserts on what became active, written or moved. Objects needed after loading are captured in
 * locals declared before the callback. xUnit makes a new instance of the class for each case, so
 * the host is never shared and Dispose ends it. The quality colour cases need no scene and call a
 * static method directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.Variables;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Screens;

/// <summary>The small widgets of the screens: switches on a shared bool and on panels, the delayed currency popup, the snapping row, the 3D marker.</summary>
public class ScreenWidgetTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_bool_toggle_swaps_its_two_sets_and_raises_the_event_of_the_new_value_once()
    {
        BoolVariableToggle? toggle = null;
        var flag = Make.Asset<BoolVariable>("flag");
        // Set without a notification and before the toggle exists, so the first state asserted
        // below must come from the toggle reading the variable, not from a change event.
        flag.SetValueWithoutNotify(true);
        GameObject on = null!, off = null!;
        host.Load("T", _ =>
        {
            on = new GameObject("On");
            off = new GameObject("Off");
            toggle = new GameObject("Toggle").AddComponent<BoolVariableToggle>();
            toggle.boolVariable = flag;
            toggle.onToggleOn.Add(on);
            toggle.onToggleOff.Add(off);
        });
        host.Step();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        int offs = 0;
        // Added after the start-up step, so the count covers only the change from true to false
        // below.
        toggle!.onToggleOffEvent.AddListener(() => offs++);
        flag.Value = false;
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        Assert.Equal(1, offs);
    }

    [Fact]
    public void A_panel_switch_follows_its_named_panel_and_its_copies_only()
    {
        // One name is the beginning of the other on purpose: a switch that compared by prefix
        // would react to UI_Match as well.
        ServiceFixtures.PanelTemplate("UI_Matching");
        ServiceFixtures.PanelTemplate("UI_Match");
        UIManager manager = null!;
        ActiveObjWhenOpenUI sw = null!;
        GameObject mark = null!;
        host.Load("Lobby", _ =>
        {
            ServiceFixtures.MainCanvas();
            manager = new GameObject("UIManager").AddComponent<UIManager>();
            mark = new GameObject("Mark");
            mark.SetActive(false);
            sw = new GameObject("Switch").AddComponent<ActiveObjWhenOpenUI>();
            sw.uiName = "UI_Matching";
            sw.toggleObjs.Add(mark);
        });
        host.Step();
        int opened = 0, closed = 0;
        sw.onOpenUI.AddListener(() => opened++);
        sw.onCloseUI.AddListener(() => closed++);

        manager.OpenUI("UI_Match", false);
        Assert.False(mark.ActiveSelf);
        manager.OpenUI("UI_Matching", false); // its object is "UI_Matching(Clone)"
        Assert.True(mark.ActiveSelf);
        manager.CloseUI("UI_Matching");
        Assert.False(mark.ActiveSelf);
        Assert.Equal((1, 1), (opened, closed));
    }

    [Theory]
    [InlineData(35, 1)]
    [InlineData(0, 0)]
    public void The_last_match_coins_pop_up_a_moment_after_the_lobby_shows_once_per_showing(int coins, int popups)
    {
        // The amount sits in an int variable that the shower reads when it is enabled; the row
        // with 0 coins expects no popup at all.
        var amount = Make.Int("last", coins);
        CurrencyHinter currency = null!;
        GameObject shower = null!;
        host.Load("Lobby", _ =>
        {
            var hints = new GameObject("Hints").AddComponent<QvHinterManager>();
            currency = hints.GameObject.CreateChild("Currency").AddComponent<CurrencyHinter>();
            currency.currencyHinter = currency.GameObject.CreateChild("Popup");
            currency.currencyText = currency.currencyHinter.AddComponent<Text>();
            hints.currencyHinter = currency;
            shower = new GameObject("Shower");
            shower.AddComponent<ShowCurrencyVariableOnEnable>().currencyAddValue = amount;
        });
        var shown = new List<string>();
        // Each round clears the text, finds it still empty after 0.05 s and reads it again at 0.15
        // s, so the popup has to arrive between the two. Switching the shower off and on at the
        // end starts the showing that the next round observes.
        for (int round = 0; round < 2; round++)
        {
            currency.currencyText!.Text = "";
            host.RunFor(0.05f);
            Assert.Equal("", currency.currencyText.Text); // not yet
            host.RunFor(0.1f);
            if (currency.currencyText.Text != "") shown.Add(currency.currencyText.Text);
            shower.SetActive(false);
            shower.SetActive(true);
        }
        // Two rounds with one popup each give two entries of x35; with 0 coins the expected list
        // is empty, so a popup reading x0 would fail too.
        Assert.Equal(Enumerable.Repeat("x35", popups * 2), shown);
    }

    // a row of five 200-wide elements in a 600-wide view, the content moved so that element 2 sits nearest the centre
    [Theory]
    [InlineData(-150f, 2, 3)]  // a long drag to the left steps on
    [InlineData(-80f, 2, 2)]   // a short one stays
    [InlineData(150f, 2, 1)]   // a long drag to the right steps back
    [InlineData(-150f, 4, 4)]  // never past the last
    [InlineData(150f, 0, 0)]   // nor before the first
    public void A_snapping_row_centres_the_nearest_element_or_its_neighbour_after_a_long_drag(float drag, int nearest, int centred)
    {
        SnapScrollView snap = null!;
        host.Load("Row", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var scroll = UiKit.ScrollRow(canvas.Transform, "Row", new Vector2(612, 240));
            for (int i = 0; i < 5; i++)
            {
                var e = UiKit.Element(scroll.Content!.Transform, "E" + i, new Vector2(200, 200));
                // With the pivot on the left edge and no padding or spacing, element i covers
                // 200*i to 200*i+200 and its centre lies at 200*i+100, which the position formulas
                // below rely on.
                e.Pivot = new Vector2(0, 0.5f);
            }
            snap = scroll.GameObject.AddComponent<SnapScrollView>();
            snap.scrollRect = scroll;
            scroll.Movement = ScrollRect.MovementType.Unrestricted; // the row's ends may be centred too
            snap.content = scroll.Content;
            var layout = scroll.Content!.GetComponent<HorizontalLayoutGroup>()!;
            layout.Padding = new RectOffset(0, 0, 0, 0);
            layout.Spacing = 0;
        });
        host.Step();
        Canvas.ForceUpdateCanvases();
        // 300 is half the view's width, so this puts the centre of the nearest element in the
        // middle: for element 2 it is 300 - 500 = -200.
        snap.content!.AnchoredPosition = new Vector2(300 - (nearest * 200 + 100), 0);
        int centredEvents = 0;
        snap.onElementCentered.AddListener(() => centredEvents++);
        // The handlers are called directly and the content is not moved in between, so only the
        // distance between the two pointer positions can decide on a step: 80 stays, 150 moves on.
        snap.OnBeginDrag(new PointerEventData { Position = new Vector2(640, 360) });
        snap.OnEndDrag(new PointerEventData { Position = new Vector2(640 + drag, 360) });
        // The target is chosen as soon as the drag ends; the movement towards it is checked after
        // the 3 seconds below. A drag of -150 from element 2 picks element 3 and comes to rest at
        // 300 - 700 = -400.
        Assert.Same(snap.elements[centred], snap.centeredElement);
        host.RunFor(3f);
        Assert.False(snap.isSnapping);
        Assert.Equal(300 - (centred * 200 + 100), snap.content.AnchoredPosition.X, 2);
        Assert.Equal(1, centredEvents);
    }

    [Fact]
    public void A_marker_whose_object_is_off_screen_to_the_right_stays_on_the_right_edge()
    {
        UIPivot3DUI marker = null!;
        host.Load("World", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            UiKit.Canvas("Canvas");
            var target = new GameObject("Target");
            // Far outside the view to the right but at the camera's height, so the expected marker
            // position is the full screen width and half the screen height.
            target.Transform.Position = new Vector3(500, 0, 0);
            var template = GameObject.CreateTemplate("Marker");
            template.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
            template.AddComponent<UIPivot3DUI>().uiElement = template.GetComponent<RectTransform>();
            var pivot = target.AddComponent<Pivot3D>();
            pivot.uiPivotPrefab = template;
            // The local is filled only by the spawn event, so the null check below also proves
            // that the event was raised.
            pivot.onPivotUISpawnSuccess += m => marker = m;
        });
        host.Step(3);
        Assert.NotNull(marker);
        Assert.Equal("PivotContainer", marker.Transform.Parent!.GameObject.Name);
        var at = RectTransformUtility.WorldToScreenPoint(null, marker.Transform.Position);
        Assert.Equal(host.Input.ScreenSize.X, at.X, 1);
        Assert.Equal(host.Input.ScreenSize.Y / 2, at.Y, 1);
    }

    [Theory]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(1, 1f, 1f, 1f)]
    [InlineData(3, 0f, 0.5f, 1f)]
    [InlineData(5, 1f, 0.5f, 0f)]
    [InlineData(6, 1f, 0.5f, 0f)] // red is never used
    public void Quality_colours_run_white_to_orange(int quality, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1), QualityAttribute.GetColor(quality));
}

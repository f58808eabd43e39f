using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>The older registration panel: preset portraits, its own ban list (words separated by ","), and its flag.</summary>
public class PresetPortraitRegistrationTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Screen
    {
        public RegistrationSystem Panel = null!;
        public GameObject Selection = null!;
        public List<Texture> Portraits = new();
    }

    // panel > Selection > Scroll > Cells (the cells' parent is two levels under the selection panel)
    private static Screen Build(string? banText)
    {
        var s = new Screen();
        var root = new GameObject("Registration");
        root.SetActive(false);
        s.Selection = new GameObject("Selection", root.Transform);
        var scroll = new GameObject("Scroll", s.Selection.Transform);
        var cells = new GameObject("Cells", scroll.Transform);
        s.Selection.SetActive(false);
        var panel = root.AddComponent<RegistrationSystem>();
        panel.banText = () => banText;
        panel.UIparent = cells.Transform;
        var cell = GameObject.CreateTemplate("PortraitCell");
        cell.AddComponent<RectTransform>();
        new GameObject("Picture", cell.Transform).AddComponent<RawImage>();
        panel.ImagePref = cell;
        for (int i = 0; i < 3; i++) s.Portraits.Add(new Texture2D(4 + i, 4));
        panel.allPortraits.AddRange(s.Portraits);
        panel.CurrentSprite = s.Portraits[0];
        panel.CurrentSelectPortrait = new GameObject("Current", root.Transform).AddComponent<RawImage>();
        panel.EnterName = new GameObject("Name", root.Transform).AddComponent<InputField>();
        panel.MyData = Make.Asset<PlayerInfoData>("me");
        var hint = new GameObject("Invalid", root.Transform);
        hint.SetActive(false);
        panel.InvalidHint = hint.AddComponent<Animator>();
        s.Panel = panel;
        root.SetActive(true);
        return s;
    }

    [Theory]
    [InlineData("abc,def", "xyz", true)]
    [InlineData("abc,def", "xabcx", false)]
    [InlineData("abc,def", "ab", true)]        // a piece of a banned word is a name like any other
    [InlineData("abc,def,", "xyz", true)]      // an empty entry bans nothing
    [InlineData("abc，def", "def", true)]      // the fullwidth comma is no separator here: "abc，def" is one word
    [InlineData(null, "xyz", true)]           // a missing list: names are checked without it
    [InlineData("abc,def", "", false)]
    public void A_name_is_checked_against_the_comma_separated_ban_list(string? banText, string name, bool accepted)
    {
        var s = Build(banText);
        s.Panel.EnterName!.Text = name;
        s.Panel.SetConfirmButton();
        Assert.Equal(accepted, RegistrationSystem.IsRegistered);
        Assert.Equal(!accepted, s.Panel.InvalidHint!.GameObject.ActiveSelf);
        Assert.Equal(accepted ? name : "", s.Panel.MyData!.itemName ?? "");
    }

    [Fact]
    public void The_picked_preset_portrait_becomes_the_players_icon_and_the_panel_stays_away_once_registered()
    {
        var s = Build("abc");
        s.Panel.ActiveSelectPanel();
        s.Panel.ActiveSelectPanel(); // the cells are made once
        Assert.True(s.Selection.ActiveSelf);
        var cells = s.Panel.UIparent!;
        Assert.Equal(3, cells.ChildCount);
        Assert.Contains("Insntanced2", host.InfoLines());

        s.Panel.Btn_SelectProtrait(cells.GetChild(2).GameObject);
        Assert.False(s.Selection.ActiveSelf);
        Assert.Same(s.Portraits[2], s.Panel.CurrentSelectPortrait!.Texture);
        s.Panel.EnterName!.Text = "小王";
        s.Panel.SetConfirmButton();
        Assert.Same(s.Portraits[2], s.Panel.MyData!.icon);
        Assert.Equal("true", Prefs.GetString(RegistrationSystem.RegisteredKey));

        var again = Build("abc");
        Assert.False(again.Panel.GameObject.ActiveSelf); // a registered player never sees it again

        again.Panel.ReSetRecord(); // a developer tool: refused without the development setting
        Assert.True(RegistrationSystem.IsRegistered);
        again.Panel.developerTools = () => true;
        again.Panel.ReSetRecord();
        Assert.Equal("false", Prefs.GetString(RegistrationSystem.RegisteredKey));
    }
}

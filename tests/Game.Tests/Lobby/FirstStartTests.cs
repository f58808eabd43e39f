using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Lobby;
using Game.Content.Match;
using Game.Content.Scenes;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>The shipped lobby on a fresh save: registration, the portrait, the guide to the first match, and a later start.</summary>
public class FirstStartTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-first-");

    public void Dispose() => GameTestHost.TryDelete(data);

    private GameTestHost Start()
    {
        var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => host.Scenes.GetSceneByName(MainMenuDemoScene.Name) != null, 120);
        host.Step(30);
        return host;
    }

    private static Button ButtonAt(string path) => GameObject.Find(path)!.GetComponent<Button>()!;

    [Fact]
    public void A_newcomer_registers_gets_a_portrait_is_guided_to_the_match_button_and_a_later_start_shows_the_card()
    {
        using (var host = Start())
        {
            var reg = GameObject.FindObjectOfType<NewRegiistration>()!;
            Assert.False(reg.IsRegistered);
            Assert.Null(GameObject.Find("PlayButton")); // the menu waits behind the registration
            var field = GameObject.Find(LobbyScreens.NameField)!.GetComponent<InputField>()!;

            field.Text = "管理员小王"; // holds a banned word
            ButtonAt(LobbyScreens.ConfirmButton).Press();
            host.Step(5);
            Assert.False(reg.IsRegistered);
            Assert.NotNull(GameObject.Find("RegistrationCanvas/RegisterUI/Panel/InvalidHint"));

            field.Text = "小王";
            ButtonAt("RegistrationCanvas/RegisterUI/Panel/HairNext").Press();
            ButtonAt(LobbyScreens.ConfirmButton).Press();
            ButtonAt(LobbyScreens.ConfirmButton).Press(); // a second tap during the photograph changes nothing
            host.Step(40);
            Assert.True(reg.IsRegistered);
            var portrait = Path.Combine(host.DataDir, "Portrait.png");
            Assert.True(File.Exists(portrait));
            var saved = PictureFiles.Load(NewRegiistration.PortraitName)!;
            Assert.Equal((256, 256), (saved.Width, saved.Height));
            Assert.Equal("小王", GameObject.Find("LobbyHud/InfoCard/Text (Name)")!.GetComponent<Text>()!.Text);
            Assert.Equal("小王", Resources.Load<PlayerInfoData>(ContentPaths.Player)!.itemName);

            // the guide: the starter reward first, then the match button; each overlay passes its tap on
            Assert.NotNull(GameObject.Find("PlayButton"));
            var guide = NewGuideSimple.Instance!;
            Assert.Equal(LobbyScreens.NewPlayer, guide.CurrentActiveGuide!.TargetName);
            Assert.True(host.StepUntil(() => GameObject.Find("GuideLayer/GuideReward") != null, 60));
            ButtonAt("GuideLayer/GuideReward").Press();
            Assert.True(host.StepUntil(() => GameObject.Find("GuideLayer/GuidePlay") != null, 60));
            Assert.Null(GameObject.Find("GuideLayer/GuideReward"));
            ButtonAt("GuideLayer/GuidePlay").Press();
            var room = Resources.Load<Game.Combat.FakeMatchSystem>(MatchPaths.Room)!;
            Assert.True(room.IsMatching); // the forwarded tap started the first match
            host.Step(30);
            Assert.False(guide.targetParent!.ActiveSelf); // both steps tapped: the guide is over
            room.CancelMatch();
        }
        using (var host = Start())
        {
            Assert.NotNull(GameObject.Find("PlayButton"));
            Assert.Null(GameObject.Find("RegistrationCanvas/RegisterUI"));
            Assert.Equal("小王", GameObject.Find("LobbyHud/InfoCard/Text (Name)")!.GetComponent<Text>()!.Text);
            Assert.Null(GameObject.Find("GuideLayer/GuidePlay")); // the guide ran once
        }
    }

    /// <summary>A newcomer who has just registered, on the menu under the guide's first overlay.</summary>
    private GameTestHost Newcomer()
    {
        var host = Start();
        GameObject.Find(LobbyScreens.NameField)!.GetComponent<InputField>()!.Text = "小王";
        ButtonAt(LobbyScreens.ConfirmButton).Press();
        host.Step(40);
        Assert.True(host.StepUntil(() => GameObject.Find("GuideLayer/GuideReward") != null, 60));
        return host;
    }

    /// <summary>The guide's overlay on screen, "" for none.</summary>
    private static string Overlay() =>
        new[] { "GuideReward", "GuidePlay" }.FirstOrDefault(n => GameObject.Find("GuideLayer/" + n) != null) ?? "";

    // each tap: the object tapped, then the overlay up once the guide has caught up ("" for none)
    [Theory]
    [InlineData("PlayButton>")] // the match button at once: the starter reward is skipped, the guide is over
    [InlineData("RewardButton>GuidePlay", "PlayButton>")] // the real buttons in the guide's order
    [InlineData("GuideLayer/GuideReward>GuidePlay", "RewardButton>GuidePlay", "GuideLayer/GuidePlay>")] // a second reward tap counts nothing
    public void The_guides_overlay_goes_with_the_tap_that_seeks_the_first_match_and_not_before(params string[] taps)
    {
        using var host = Newcomer();
        var room = Resources.Load<Game.Combat.FakeMatchSystem>(MatchPaths.Room)!;
        var guide = NewGuideSimple.Instance!;
        foreach (var tap in taps)
        {
            var (path, overlay) = (tap.Split('>')[0], tap.Split('>')[1]);
            ButtonAt(path).Press();
            if (overlay == "") Assert.Equal("", Overlay()); // with the tap itself, not a moment later
            host.Step(30);
            Assert.Equal(overlay, Overlay());
        }
        Assert.True(room.IsMatching);
        Assert.True(UIManager.Instance!.uiPanels.Single(p => p.uiKey == MatchPanels.Matching).uiObj!.ActiveSelf);
        Assert.False(guide.targetParent!.ActiveSelf);
        host.Step(120);
        Assert.Equal("", Overlay()); // not back while the room fills

        // the room given up: back on the menu, the guide stays over
        ButtonAt("CancelButton").Press();
        host.Step(30);
        Assert.False(room.IsMatching);
        Assert.NotNull(GameObject.Find("PlayButton"));
        Assert.Equal("", Overlay());
    }

    [Fact]
    public void A_newcomer_who_leaves_the_menu_mid_guide_finds_its_overlay_gone_meanwhile_and_back_on_the_same_step()
    {
        using var host = Newcomer();
        foreach (var (overlay, button) in new[] { ("GuideReward", "RewardButton"), ("GuidePlay", "PlayButton") })
        {
            ButtonAt("ShopButton").Press();
            Assert.Equal("", Overlay()); // not over the shop
            host.Step(30);
            Assert.Equal("", Overlay());
            ButtonAt("MainCanvas/UI_Shop(Clone)/Header/Back").Press();
            Assert.True(host.StepUntil(() => Overlay() == overlay, 60));
            Assert.Same(ButtonAt(button), GameObject.Find("GuideLayer/" + overlay)!.GetComponent<GuideInvoke>()!.target);
            ButtonAt("GuideLayer/" + overlay).Press();
            host.Step(30);
        }
        Assert.True(Resources.Load<Game.Combat.FakeMatchSystem>(MatchPaths.Room)!.IsMatching);
        Assert.Equal("", Overlay());
        Assert.Equal(1f, Resources.Load<FloatVariable>(MainMenuDemoScene.GuideCount)!.Value); // one start, however often the menu showed
    }

    [Fact]
    public void A_damaged_portrait_file_gives_the_default_portrait()
    {
        using (var host = Start())
        {
            GameObject.Find(LobbyScreens.NameField)!.GetComponent<InputField>()!.Text = "小李";
            ButtonAt(LobbyScreens.ConfirmButton).Press();
            host.Step(40);
        }
        File.WriteAllBytes(Path.Combine(data, "Portrait.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        using (var host = Start())
        {
            var reg = GameObject.FindObjectOfType<NewRegiistration>(true)!;
            var icon = Resources.Load<PlayerInfoData>(ContentPaths.Player)!.icon;
            Assert.Same(reg.DefualtPortrait, icon);
            Assert.NotNull(GameObject.Find("PlayButton"));
        }
    }
}

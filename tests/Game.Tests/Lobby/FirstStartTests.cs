using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Lobby;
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

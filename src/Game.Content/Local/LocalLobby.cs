using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Combat;
using Game.Content.ArenaProps;
using Game.Framework;
using Game.Match;
using Game.UI;

namespace Game.Content.Local;

/// <summary>
/// The local match flow's part of the lobby: the long-lived <see cref="GameStructure"/> over the part library with the
/// six players of a local match, the canvas the vote panel opens on (one of the lobby's own objects, so it hides with
/// the lobby), the vote panel template, and the local match button on the main menu.
/// </summary>
public static class LocalLobby
{
    /// <summary>The players of a local match; the first is the one on this device.</summary>
    public static readonly string[] Players = { "我", "笑面虎", "逗比侠", "哈哈侠", "飞天猫", "暴躁熊" };

    /// <summary>Adds the lobby's local-flow objects; the ones that hide with the lobby go into <paramref name="world"/>.</summary>
    public static GameStructure Build(List<GameObject> world)
    {
        var voteCanvas = UiKit.Canvas("LocalVoteCanvas", sortingOrder: 20);
        world.Add(voteCanvas.GameObject);
        var lobby = new GameObject("GameStructure").AddComponent<GameStructure>();
        lobby.data = Resources.Load<DataLibrary>(LocalPaths.Library);
        lobby.LocalPlay = true;
        lobby.CountDownTime = 10;
        for (int i = 0; i < Players.Length; i++) lobby.GetAllPlayerd.Add(new SerializedCar { Name = Players[i], ClientId = i, HeadIcon = i });
        lobby.SceneParent = voteCanvas.Transform;
        lobby.LevelCanvasPref = VotePanel();
        var roster = lobby.GameObject.AddComponent<RunOnStart>();
        roster.onStart.AddPersistentCall(lobby, nameof(GameStructure.GetAllPlayerLocal));
        return lobby;
    }

    /// <summary>The vote panel: three map cards ("Panel") with picture, title and votes, the countdown ("CountDown") and a hint.</summary>
    public static GameObject VotePanel()
    {
        var root = GameObject.CreateTemplate("LocalVotePanel");
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.78f); // the lobby dims behind the vote
        var title = UiKit.OutlinedLabel(root.Transform, "Title", "选择地图", UiType.Title, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(900, 90));
        UiKit.Place(title, new Vector2(0.5f, 1f), new Vector2(0, -80));
        title.FontStyle = FontStyle.Bold;
        var hint = UiKit.Label(root.Transform, "Hint", "点击地图投票，可以多投几票；倒计时结束时票数最多的地图开战", UiType.Small, UiPalette.TextDim, TextAnchor.MiddleCenter, new Vector2(1400, 50));
        UiKit.Place(hint, new Vector2(0.5f, 1f), new Vector2(0, -170));

        // the cards' frames lie behind the "Panel" of map buttons, whose child i is the button of map i
        var frames = UiKit.Element(root.Transform, "CardFrames", new Vector2(1500, 520));
        frames.AnchoredPosition = new Vector2(0, -20);
        var panel = UiKit.Element(root.Transform, "Panel", new Vector2(1500, 520));
        panel.AnchoredPosition = new Vector2(0, -20);
        for (int i = 0; i < GameStructure.OfferedMaps; i++)
        {
            float x = (i - 1) * 490;
            var frame = UiKit.Panel(frames.Transform, "Frame" + i, new Vector2(440, 500));
            frame.RectTransform.AnchoredPosition = new Vector2(x, 0);
            // the picture is the button: the selector shows the map on it and counts a vote per click
            var picture = UiKit.Element(panel.Transform, "Map" + i, new Vector2(400, 250));
            picture.AnchoredPosition = new Vector2(x, 80);
            var image = picture.GameObject.AddComponent<Image>();
            image.Color = Color.White;
            var button = picture.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            picture.GameObject.AddComponent<LevelSelector>();
            var name = UiKit.OutlinedLabel(picture.Transform, "Text (Legacy)", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(400, 60));
            name.RectTransform.AnchoredPosition = new Vector2(0, -170);
            name.FontStyle = FontStyle.Bold;
            var votes = UiKit.Label(picture.Transform, "Text (Number)", "0", UiType.Figure, UiPalette.Gold, TextAnchor.MiddleRight, new Vector2(140, 70));
            votes.RectTransform.AnchoredPosition = new Vector2(-40, -250);
            votes.FontStyle = FontStyle.Bold;
            var caption = UiKit.Label(picture.Transform, "VotesCaption", "票", UiType.Body, UiPalette.TextDim, TextAnchor.MiddleLeft, new Vector2(80, 60));
            caption.RectTransform.AnchoredPosition = new Vector2(75, -252);
            var click = picture.GameObject.AddComponent<QvAudioTrigger>();
            click.type = QvAudioManager.AudioType.UI;
            click.audioName = "click";
            button.OnClick.AddPersistentCall(click, nameof(QvAudioTrigger.PlayAudio));
        }
        var clock = UiKit.Pill(root.Transform, "Clock", new Vector2(220, 110), UiPalette.Header);
        UiKit.Place(clock, new Vector2(0.5f, 0f), new Vector2(0, 70));
        var count = UiKit.OutlinedLabel(root.Transform, "CountDown", "", UiType.Title + 20, UiPalette.Text, TextAnchor.MiddleCenter, new Vector2(220, 110));
        UiKit.Place(count, new Vector2(0.5f, 0f), new Vector2(0, 70));
        count.FontStyle = FontStyle.Bold;
        return root;
    }

    /// <summary>The part garage's button ("改装车间") for the lobby's main menu, above the local match and missions buttons.</summary>
    public static Button AddGarageButton(Transform menuRoot)
    {
        var b = UiKit.Button(menuRoot, "PartGarageButton", "改装车间", ButtonStyle.Primary, new Vector2(380, 90), fontSize: 34);
        UiKit.Place(b, new Vector2(1f, 0f), new Vector2(-60, 430));
        b.GameObject.AddComponent<LobbyGarageButton>();
        b.OnClick.AddPersistentCall(b.GameObject.GetComponent<LobbyGarageButton>()!, nameof(LobbyGarageButton.Open));
        return b;
    }

    /// <summary>The local match button ("本地对战") with its cancel label and matching text, for the lobby's main menu.</summary>
    public static LocalMatchButton AddButton(Transform menuRoot)
    {
        var b = UiKit.Button(menuRoot, "LocalMatchButton", "", ButtonStyle.Accent, new Vector2(380, 100), fontSize: 34);
        UiKit.Place(b, new Vector2(1f, 0f), new Vector2(-60, 190));
        var label = b.Transform.Find("Text")!.GetComponent<Text>()!;
        label.Text = "本地对战";
        var go = label.GameObject;
        var cancel = UiKit.Label(b.Transform, "Cancel", "取消匹配", UiType.Body);
        cancel.RectTransform.StretchToParent();
        cancel.FontStyle = FontStyle.Bold;
        cancel.GameObject.SetActive(false);
        var hintRoot = UiKit.Element(b.Transform, "MatchHintRoot", new Vector2(380, 50));
        hintRoot.AnchoredPosition = new Vector2(0, 80);
        var hint = UiKit.OutlinedLabel(hintRoot.Transform, "MatchHint", "", UiType.Body, UiPalette.Gold, TextAnchor.MiddleCenter, new Vector2(380, 50));
        hintRoot.GameObject.SetActive(false);
        var button = b.GameObject.AddComponent<LocalMatchButton>();
        button.Go_text = go;
        button.Cancel = cancel.GameObject;
        button.MatchHint = hintRoot.GameObject;
        b.OnClick.AddPersistentCall(button, nameof(LocalMatchButton.OnPlayerClick));
        var click = b.GameObject.AddComponent<QvAudioTrigger>();
        click.type = QvAudioManager.AudioType.UI;
        click.audioName = "click";
        b.OnClick.AddPersistentCall(click, nameof(QvAudioTrigger.PlayAudio));
        return button;
    }
}

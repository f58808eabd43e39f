/*
 * Runs the real lobby from the shipped content and watches the matching panel while its fake match
 * room fills. The test presses PlayButton, takes the room from the panel that opens, then steps
 * frames and compares the panel's cards and status text with the room's joined list.
 */
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.Variables;
using Game.Content;
using Game.Content.Scenes;
using Game.Framework;
using Game.UI;

namespace Game.Tests.Lobby;

/// <summary>The shipped lobby's matching panel while the simulated room fills.</summary>
public class MatchingPanelTests : IDisposable
{
    private readonly string data = GameTestHost.NewTempDir("bc-matching-");

    public void Dispose() => GameTestHost.TryDelete(data);

    [Fact]
    public void The_panel_shows_one_card_per_member_in_join_order_and_the_count_as_the_room_fills()
    {
        using var host = new GameTestHost(data, GameTestHost.ShippedContent);
        GameContent.Register(host);
        host.RegisterPlayer();
        host.Scenes.LoadScene(GameInfo.FirstScene);
        host.StepUntil(() => GameObject.Find("PlayButton") != null, 200);
        host.Step(2);

        GameObject.Find("PlayButton")!.GetComponent<Button>()!.Press();
        host.Step(2);
        var panel = UIManager.Instance!.uiPanels.First(p => p.uiKey == Game.Content.Match.MatchPanels.Matching).uiObj!.GetComponent<UI_Matching>()!;
        var room = panel.fakeMatchSystem!;
        int size = room.matchCount;
        var counts = new List<int>();
        // The budget is 3600 frames of 0.05 s, or 180 simulated seconds; a room that fills sooner
        // ends the loop early.
        for (int frame = 0; frame < 20 * 180 && room.IsMatching; frame++)
        {
            host.Step(0.05f);
            // The step just taken may have ended the matching, and the panel is compared only
            // while it runs.
            if (!room.IsMatching) break;
            var joined = room.GetRoomJoinedList();
            Assert.Equal(joined, panel.cards.Select(c => c.playerData!));
            Assert.Equal($"匹配中: {joined.Count}/{size}", panel.statusText!.Text);
            if (counts.Count == 0 || counts[^1] != joined.Count) counts.Add(joined.Count);
        }
        Assert.False(room.IsMatching, $"still matching with {room.GetRoomJoinedList().Count}; joins {string.Join(",", counts)}");
        Assert.Equal(size, room.GetRoomJoinedList().Count);
        // The join that fills the room can end the matching in the same step, so its count may go
        // unrecorded.
        Assert.True(counts.Count >= size - 1, $"the joins came {string.Join(",", counts)}"); // one at a time, not all at once
        Assert.Equal(Enumerable.Range(counts[0], counts.Count), counts);
        Assert.Empty(host.ErrorLines());
    }
}

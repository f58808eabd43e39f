/*
 * These tests build a tier card in code, let the host's clock run and check what the card shows
 * and whether Close takes effect. Card() wires the component inside the scene load, and each test
 * then steps the host so the card can react to showOnEnable. Close is a request the card may
 * ignore, so the tests look at the object's active state after calling it.
 */
using Engine.Core;
using Engine.Data;
using Engine.UI;
using Engine.Variables;
using Game.Combat;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The tier card: its fill, its stars, when it shows and when it can be closed.</summary>
public class RankCardTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The battle level is 5 and the only tier spans 1 to 10, so the lookup finds tierName. The
    /// kills value is what the battle force text shows: 42 gives "当前战力42".
    /// </summary>
    private RankLevelUpShowLiner Card(string tierName, bool showOnEnable, float kills = 42f)
    {
        RankLevelUpShowLiner? card = null;
        host.Load("Card", _ =>
        {
            var canvas = DefaultControls.CreateCanvas();
            var go = new GameObject("Card", canvas.Transform);
            go.AddComponent<RectTransform>();
            card = go.AddComponent<RankLevelUpShowLiner>();
            card.levelText = DefaultControls.CreateText(go.Transform, "Level", "");
            card.currentBattleForce = DefaultControls.CreateText(go.Transform, "Force", "");
            card.currentRank = DefaultControls.CreateText(go.Transform, "Rank", "");
            card.iconImage = DefaultControls.CreateImage(go.Transform, "Icon", null);
            // Three markers are the ceiling for lit stars, which is why "王者9" expects 3.
            for (int i = 0; i < 3; i++) card.stars.Add(new GameObject("Star" + i, go.Transform));
            card.totalKillCount = DataAsset.CreateInstance<FloatVariable>();
            card.totalKillCount.Value = kills;
            var system = DataAsset.CreateInstance<VirtualRankLevelSystem>();
            system.battleLevel = DataAsset.CreateInstance<FloatVariable>();
            system.battleLevel.Value = 5f;
            system.rankLevelStructs.Add(new() { rankLevelName = tierName, rankLevel = 1, rankLevelMax = 10 });
            card.rankLevelSystem = system;
            card.showOnEnable = showOnEnable;
        });
        return card!;
    }

    [Theory]
    [InlineData("白银2", 2)]
    [InlineData("王者9", 3)]   // more stars than markers light every marker
    [InlineData("青铜0", 0)]
    [InlineData("青铜", 0)]    // no final digit: no star, and the card still becomes closable
    public void Enabling_fills_the_card_and_it_closes_only_after_three_plus_one_seconds(string tierName, int stars)
    {
        var card = Card(tierName, showOnEnable: true);
        host.Step(1);
        Assert.Equal(tierName, card.levelText!.Text);
        Assert.Equal("当前战力42", card.currentBattleForce!.Text);
        Assert.StartsWith("总排名", card.currentRank!.Text);
        Assert.Equal(stars, card.stars.Count(s => s.ActiveSelf));

        // At about 3.5 seconds the wait of 3 + 1 seconds is still running and Close must do
        // nothing; one second later, at about 4.5, it has passed.
        host.RunFor(3.5f);
        card.Close();
        Assert.True(card.GameObject.ActiveSelf);   // not closable yet
        host.RunFor(1.0f);
        Assert.True(card.CanClose);
        card.Close();
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_show_on_enable_nothing_fills_the_card_and_it_never_closes()
    {
        var card = Card("白银2", showOnEnable: false);
        // Six seconds is well past the four after which a shown card closes, so a card still open
        // here was not merely waiting.
        host.RunFor(6.0f);
        Assert.Equal("", card.levelText!.Text);
        card.Close();
        Assert.True(card.GameObject.ActiveSelf);
    }
}

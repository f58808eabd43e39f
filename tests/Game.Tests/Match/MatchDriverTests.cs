/*
 * Opens the bowl arena scene directly, without the lobby or the vote, and checks the match driver
 * there. Each test calls Arena, which registers the content, loads the scene and hands back the
 * host with the driver once that driver has gathered its cars. The test then owns the host and
 * disposes it through its using declaration. Room, scoreboard and rank tiers are fetched by path
 * from the shared resources, so the tests look at the same objects the driver works with. Where a
 * test needs deaths it uses Kill, which goes through the normal hit call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.Content.Scenes;
using Game.Cars;
using Game.Combat;
using Game.Content;
using Game.Framework;
using Game.Match;

namespace Game.Tests.Match;

/// <summary>The open-bowl arena opened on its own: the driver's start, its end conditions and the dressing of the AI cars.</summary>
public class MatchDriverTests
{
    private static (GameTestHost host, StartGameTrigger driver) Arena(int seed, Action? beforeLoad = null)
    {
        // The order matters: content is registered before anything is loaded by path, and the
        // player's setup comes before the scene load because the bots are dressed from it.
        var host = new GameTestHost(contentDir: GameTestHost.ShippedContent) { DefaultFrameTime = 0.02f };
        GameContent.Register(host);
        beforeLoad?.Invoke();
        // Seeded after the callback, so random draws made in the setup cannot shift the sequence
        // the match starts from.
        Rand.Seed(seed);
        Resources.Load<FakeMatchSystem>(MatchPaths.Room)!.CancelMatch();
        host.Scenes.LoadScene(ArenaBowlScene.Name);
        Assert.True(host.StepUntil(() => StartGameTrigger.instance is { Gathered: true }, 100));
        return (host, StartGameTrigger.instance!);
    }

    /// <summary>
    /// Brings a car's health below zero through GetHitten. Exactly zero does not count as down
    /// here: the loop goes on at 0 and the last assert wants a negative value. A car that is
    /// already down is not struck again.
    /// </summary>
    private static void Kill(CarController car)
    {
        car.LockHealth(false, 0f);
        // a bumper takes most of a blow: strike until the car is down
        for (int i = 0; i < 50 && car.Health >= 0f; i++)
        {
            // Opened again before each blow, since a hit that has just landed can leave this gate
            // shut and the next one would be ignored.
            car.canbeHitten = true;
            car.GetHitten(1e6f, Vector3.UnitZ, 0f, car.Transform.Position, "carhead", null);
        }
        Assert.True(car.Health < 0f);
    }

    /// <summary>
    /// With 0 parts worn the bots must be bare. With 4 parts at level 3 each bot wears 1 to 5
    /// parts, at level 2 or 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 3)]
    public void The_bots_wear_about_as_many_parts_as_the_player_of_no_better_quality_at_its_level_or_one_below(int worn, int level)
    {
        var (host, driver) = Arena(22, () =>
        {
            // the player's own parts: the tier's plainest, one of each of the first kinds
            var character = Resources.Load<PlayerInfoData>(ContentPaths.Player)!.currentCharacter!;
            var plain = Resources.Load<VirtualRankLevelSystem>(MatchPaths.RankTiers)!.GetRankLevelData()!.aiEquipment.Where(e => e.quality == 1).ToList();
            // Emptied first, so that parts the player already had do not add to the worn count.
            foreach (var slot in character.equipmentSlots) slot.equipment = null;
            int n = 0;
            foreach (var slot in character.equipmentSlots)
            {
                var item = plain.FirstOrDefault(e => slot.equipmentType.Contains(e.equipmentType));
                // Skips slots no plain part fits, and the rest once enough are worn. The assert
                // after the loop catches a tier with too few fitting parts.
                if (n == worn || item == null) continue;
                // The level is set on a clone, as the item found belongs to the tier's own
                // equipment list.
                var mine = (Equipment)item.CloneSuper();
                mine.levelUpStructure.currentLevel = level;
                slot.equipment = mine;
                n++;
            }
            Assert.Equal(worn, n);
        });
        using var _ = host;
        var joined = Resources.Load<FakeMatchSystem>(MatchPaths.Room)!.GetRoomJoinedList();
        // dressing the bots left the player's own car as it was, though a bot may drive a copy of it
        Assert.Equal(worn, AIMatch.PlayerPartCount(joined));
        foreach (var agent in driver.aiMatch!.agents)
        {
            // Distinct counts a part once even if it sits in several slots.
            var items = agent!.GetComponent<CharacterDataBinder>()!.currentCharacter!.equipmentSlots.Select(s => s.equipment).Where(e => e != null).Distinct().ToList();
            if (worn == 0) Assert.Empty(items);
            else Assert.InRange(items.Count, 1, worn + 1);
            Assert.All(items, e => Assert.Equal(1, e!.quality));
            Assert.All(items, e => Assert.InRange(e!.levelUpStructure.currentLevel, level - 1, level));
        }
        // so no bot's ram hits harder than a better-dressed peer of the player's would: within its character's own spread
        float mineHits = driver.playerController!.CurrentCarHead!.Damage;
        // For a player's head damage of 100, each bot's must lie between 50 and 160.
        Assert.All(driver.aiMatch.agents, a => Assert.InRange(a!.GetComponent<CarController>()!.CurrentCarHead!.Damage, 0.5f * mineHits, 1.6f * mineHits));
    }

    public enum Ending { PlayerDiesAsTheTimerEnds, LastCarStanding, PlayerDiesWithOthersAlive }

    [Theory]
    [InlineData(Ending.PlayerDiesAsTheTimerEnds)]
    [InlineData(Ending.LastCarStanding)]
    [InlineData(Ending.PlayerDiesWithOthersAlive)]
    public void The_match_ends_once_and_a_death_is_on_the_board_before_the_end_is_announced(Ending ending)
    {
        // The case's number doubles as the random seed: 0, 1 or 2.
        var (host, driver) = Arena((int)ending);
        using var _ = host;
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!;
        int ends = 0;
        // Starts at -1, so an end that was never announced cannot pass for a board with no deaths.
        float deadOnBoard = -1f;
        var player = driver.playerController!;
        // The board is read inside the end event, which shows the death was already recorded when
        // listeners ran.
        driver.onEndGame.AddListener(() =>
        {
            ends++;
            deadOnBoard = board.rankStructs.Sum(r => r.GetDetail("Dead"));
        });
        var ai = driver.aiMatch!.agents.Select(a => a!.GetComponent<CarController>()!).ToList();
        switch (ending)
        {
            case Ending.PlayerDiesAsTheTimerEnds:
                Kill(player);
                // The timer runs out right after the death, giving a second reason to end; the
                // count below must still be 1.
                driver.timerTrigger!.onTimerEnd.Invoke();
                Assert.Equal(1f, deadOnBoard);
                break;
            case Ending.LastCarStanding:
                // Eight of the nine AI cars go down, leaving ai[8] and the player.
                for (int i = 0; i < 8; i++) Kill(ai[i]);
                Assert.Equal(0, ends); // two cars are still alive
                Kill(ai[8]);
                Assert.Equal(9f, deadOnBoard);
                break;
            case Ending.PlayerDiesWithOthersAlive:
                Kill(player);
                Assert.Equal(1f, deadOnBoard);
                break;
        }
        Assert.Equal(1, ends);
        // Neither a later death nor a direct EndGame may announce the end again. In the last-car
        // case ai[0] is already down, so only EndGame tests this.
        Kill(ai[0]);
        driver.EndGame();
        Assert.Equal(1, ends);
        Assert.False(player.GetComponent<QvPlayerInput>()!.Enabled); // the player's controls went off at the end
    }

    [Fact]
    public void The_start_dresses_each_AI_car_as_a_room_bot_spawns_only_the_players_car_and_keeps_everyone_invulnerable_until_released()
    {
        var (host, driver) = Arena(21);
        using var _ = host;
        var room = Resources.Load<FakeMatchSystem>(MatchPaths.Room)!;
        var tier = Resources.Load<VirtualRankLevelSystem>(MatchPaths.RankTiers)!.GetRankLevelData()!;
        var joined = room.GetRoomJoinedList();
        Assert.Equal(10, joined.Count);
        Assert.False(room.IsMatching); // filled quietly: no room announced, so no matching panel or vote follows
        Assert.Equal(10, GameObject.FindObjectsOfType<CarController>().Count); // no duplicate cars
        for (int i = 0; i < 9; i++)
        {
            var agent = driver.aiMatch!.agents[i]!;
            var profile = agent.GetComponent<PlayerInfoDataBinder>()!.playerInfoData!;
            // Entry 0 of the room is the player, so agent i belongs to entry i + 1.
            Assert.Same(joined[i + 1], profile);
            var character = agent.GetComponent<CharacterDataBinder>()!.currentCharacter!;
            Assert.Same(character, profile.currentCharacter);
            Assert.Contains(tier.aiCharacter, c => c.dataId == character.dataId);
            var items = character.equipmentSlots.Select(s => s.equipment).Where(e => e != null).Distinct().ToList();
            Assert.All(items, e => Assert.Contains(tier.aiEquipment, t => t.dataId == e!.dataId));
            Assert.False(agent.Enabled);
            Assert.Null(agent.Transform.Parent); // at the scene root
        }
        Assert.Same(joined[0], driver.playerController!.GetComponent<PlayerInfoDataBinder>()!.playerInfoData);
        // Before release the lock has over 100 on its timer; after release at most 3 may remain.
        Assert.True(driver.totalPlayerList.All(c => c._lockHealth && c.lockHealthTimer > 100f));

        var flow = GameObject.FindObjectOfType<Content.Match.MatchFlow>()!;
        Assert.True(host.StepUntil(() => flow.Released, 300));
        Assert.All(driver.aiMatch!.agents, a => Assert.True(a!.Enabled));
        Assert.True(driver.totalPlayerList.All(c => c.lockHealthTimer <= 3f));
        Assert.True(driver.playerController!.GetComponent<QvPlayerInput>()!.Enabled);

        // a car thrown out of the arena's sphere is back at its start within one check (its driver may drive it off again)
        var stray = driver.aiMatch.agents[0]!.GetComponent<CarController>()!;
        var start = stray.StartPosition;
        stray.Transform.Position = new Vector3(0f, 0.8f, 70f);
        // At 0.02 s a frame, 2.6 s allows 130 steps. Within 3 units counts as back, since the car
        // may already be moving.
        Assert.True(host.StepUntil(() => Vector3.Distance(stray.Transform.Position, start) < 3f, (int)MathF.Ceiling(2.6f / host.DefaultFrameTime)));
    }

    [Fact]
    public void The_AI_cars_chase_and_ram_once_released()
    {
        var (host, driver) = Arena(8);
        using var _ = host;
        // The time runs from gathering, so the countdown before release is part of these 25
        // seconds.
        host.RunFor(25f);
        var cars = driver.totalPlayerList;
        var board = Resources.Load<VirtualRankSystem>(MatchPaths.Scoreboard)!;
        Assert.True(board.rankStructs.Sum(r => r.GetDetail("Hit")) > 0, "no car rammed another");
        Assert.True(cars.Count(c => c.Health < c.MaxHealth) >= 2, "fewer than two cars were hurt");
    }
}

/*
 * Checks where a profile takes its name and level from. A player's name lives in Prefs under the
 * profile's id, and the level in a shared variable; a bot keeps both on the object itself and
 * stores nothing.
 */
using Engine.Data;
using Engine.Storage;
using Engine.Variables;
using Game.Framework;

namespace Game.Tests;

public class ProfileTests : IDisposable
{
    private readonly GameTestHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePlayersNameIsTheStoredOne()
    {
        var p = Make.Asset<PlayerInfoData>();
        JsonUtility.FromJsonOverwrite("{\"_itemName\":\"作者名\",\"isPlayer\":true}", p);
        // The authored name is not used as a fallback for a player: with nothing stored the answer
        // is empty.
        Assert.Equal("", p.itemName);
        p.itemName = "Ann";
        Assert.Equal("Ann", p.itemName);
        Assert.Equal("Ann", Prefs.GetString(p.uniqueID + "PlayerName", ""));
    }

    [Fact]
    public void ABotsNameIsTheAuthoredOneAndNothingIsStored()
    {
        var p = Make.Asset<PlayerInfoData>();
        JsonUtility.FromJsonOverwrite("{\"_itemName\":\"机器人\"}", p);
        Assert.Equal("机器人", p.itemName);
        p.itemName = "Bob";
        Assert.Equal("Bob", p.itemName);
        Assert.False(Prefs.HasKey(p.uniqueID + "PlayerName"));
    }

    [Fact]
    public void TheLevelComesFromTheVariableUntilTheProfileBecomesABot()
    {
        var p = Make.Asset<PlayerInfoData>();
        var level = Make.Asset<FloatVariable>("level");
        level.Value = 7.9f;
        p.currentLevelVariable = level;
        Assert.True(p.IsPlayer);
        // The variable's 7.9 is cut to 7, not rounded to 8.
        Assert.Equal(7, p.CurrentLevel);

        // From here the profile leaves the variable alone: its level restarts at 1, and setting 12
        // does not touch the 7.9.
        p.SetFakePlayer();
        Assert.False(p.IsPlayer);
        Assert.Equal(1, p.CurrentLevel);
        p.CurrentLevel = 12;
        Assert.Equal(12, p.CurrentLevel);
        Assert.Equal(7.9f, level.Value);
    }
}

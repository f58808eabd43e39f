/*
 * Loads platform settings from a temporary folder and a made-up environment, and compares the
 * result with the defaults. Values come from the defaults, then the file, then the variables, the
 * later one winning. The host is there to collect log lines: clean input must log nothing, and bad
 * input must log a warning that does not repeat the rejected text.
 */
using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>The platform settings: safe defaults, the file, the environment over the file, and damaged input.</summary>
public class PlatformSettingsTests : IDisposable
{
    private readonly string dir = GameTestHost.NewTempDir("bc-platform-settings-");
    private readonly GameTestHost host = new();

    public void Dispose()
    {
        host.Dispose();
        GameTestHost.TryDelete(dir);
    }

    /// <summary>
    /// A null file means that none is written. The lookup answers from the given pairs and returns
    /// null for other names, so variables set on the machine cannot change a result.
    /// </summary>
    private PlatformSettings Load(string? file, params (string name, string value)[] env)
    {
        if (file != null) File.WriteAllText(Path.Combine(dir, PlatformSettings.FileName), file);
        var vars = env.ToDictionary(e => e.name, e => e.value);
        return PlatformSettings.Load(dir, n => vars.TryGetValue(n, out var v) ? v : null);
    }

    [Fact]
    public void Without_a_file_or_variables_everything_is_empty_off_or_safe()
    {
        var s = Load(null);
        Assert.Equal(("", "", "", 0L), (s.ClientId, s.ClientToken, s.MediaKey, s.MediaId));
        Assert.False(s.SdkDebugLog || s.AdLoadFails || s.AdPlayFails || s.DevelopmentMode);
        Assert.Equal((500, "", "金币"), (s.AntiAddictionCode, s.MiniProgramAppId, s.RewardName));
        Assert.Empty(host.Lines);
    }

    [Fact]
    public void The_file_sets_values_and_the_environment_wins_over_it()
    {
        // Strings are accepted for other types here: "123456" becomes a number and "on" becomes
        // true, as does the variable's "1". The code 1050 gives way to 9002 from the environment,
        // while mediaId, which has no variable, stays 77.
        var s = Load("""
            { // comments and trailing commas are fine
              "clientId": "fromfile", "mediaId": 77, "sdkDebugLog": true, "antiAddictionCode": 1050,
              "rewardLandscapeId": "123456", "adPlayFails": "on",
            }
            """, ("BATTLECARS_TAP_CLIENT_ID", "fromenv"), ("BATTLECARS_ANTI_ADDICTION_CODE", "9002"), ("BATTLECARS_DEVELOPMENT", "1"));
        Assert.Equal(("fromenv", 77L, 9002, 123456L), (s.ClientId, s.MediaId, s.AntiAddictionCode, s.RewardLandscapeId));
        Assert.True(s.SdkDebugLog && s.AdPlayFails && s.DevelopmentMode);
        Assert.Empty(host.Lines);
    }

    /// <summary>
    /// The rows cover broken JSON, a root that is no object, a wrong type, a misspelt name
    /// (clientID differs from clientId in case alone) and numbers out of range. 4294968296 is 2^32
    /// + 1000, so cutting it down to 32 bits would give a plausible 1000; it has to be refused and
    /// 500 kept.
    /// </summary>
    [Theory]
    [InlineData("{ \"clientId\": \"secretvalue123\", ", "not valid JSON")]
    [InlineData("[1, 2]", "holds no settings object")]
    [InlineData("{ \"mediaId\": \"secretvalue123\" }", "is not a valid value")]
    [InlineData("{ \"clientToken\": [\"secretvalue123\"] }", "wrong kind")]
    [InlineData("{ \"clientID\": \"secretvalue123\" }", "unknown setting 'clientID'")]
    [InlineData("{ \"rewardVideoSeconds\": -4, \"developmentMode\": \"secretvalue123\" }", "is not a valid value")]
    [InlineData("{ \"antiAddictionCode\": 4294968296 }", "'antiAddictionCode' in platform-settings.json is not a valid value")]
    public void A_damaged_file_or_value_is_reported_without_its_text_and_the_defaults_stay(string file, string message)
    {
        var s = Load(file);
        Assert.Contains(host.Lines, l => l.level == Engine.Core.LogLevel.Warning && l.text.Contains(message));
        // The refused value may be a misplaced secret, so the warning names the setting or the
        // problem and leaves the text out.
        Assert.DoesNotContain("secretvalue123", string.Join("\n", host.Lines.Select(l => l.text)));
        Assert.Equal(("", 0L, 15f, false), (s.ClientToken, s.MediaId, s.RewardVideoSeconds, s.DevelopmentMode));
        Assert.Equal(500, s.AntiAddictionCode);
    }
}

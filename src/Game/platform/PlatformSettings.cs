using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace Game.Platform;

/// <summary>
/// The platform SDK's deployment settings: the client id, token and server, the ad media settings and ad space ids,
/// the mini-program's app id, and the desktop switches (ad failures, the anti-addiction result, the video length,
/// the development mode). They come from "platform-settings.json" in the data folder, then from environment
/// variables (which win); everything is empty, off or safe by default. The client id, the client token and the media
/// key are secrets: <see cref="ToString"/> masks them and nothing of the game logs or shows them.
/// </summary>
public sealed class PlatformSettings
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "platform-settings.json";

    /// <summary>The platform client id (secret).</summary>
    public string ClientId = "";
    /// <summary>The platform client token (secret).</summary>
    public string ClientToken = "";
    /// <summary>The game's cloud server address.</summary>
    public string ServerUrl = "";
    /// <summary>The ad platform's media id.</summary>
    public long MediaId;
    /// <summary>The ad platform's media key (secret).</summary>
    public string MediaKey = "";
    /// <summary>The distribution channel.</summary>
    public string Channel = "";
    /// <summary>The name of a rewarded video's reward.</summary>
    public string RewardName = "金币";
    public long RewardPortraitId, RewardLandscapeId, BannerPortraitId, BannerLandscapeId;
    public long SplashPortraitId, SplashLandscapeId, InterstitialPortraitId, InterstitialLandscapeId;
    /// <summary>Whether the SDK writes its own debug lines.</summary>
    public bool SdkDebugLog;
    /// <summary>The WeChat mini-program's app id for the deep link; empty means no link.</summary>
    public string MiniProgramAppId = "";
    /// <summary>Desktop SDK: every ad load fails.</summary>
    public bool AdLoadFails;
    /// <summary>Desktop SDK: every ad play fails.</summary>
    public bool AdPlayFails;
    /// <summary>Desktop SDK: the result code of the anti-addiction check (500 passes).</summary>
    public int AntiAddictionCode = 500;
    /// <summary>Desktop SDK: how long a reward video runs, in seconds.</summary>
    public float RewardVideoSeconds = 15f;
    /// <summary>How long an ad load waits for the SDK to become ready before it fails, in seconds.</summary>
    public float AdReadyDeadlineSeconds = 10f;
    /// <summary>Development build: allows the free ad finishes of the developer tools.</summary>
    public bool DevelopmentMode;

    private sealed record Entry(string Json, string Env, Action<PlatformSettings, string> Set);

    private static readonly Entry[] Entries =
    {
        new("clientId", "BATTLECARS_TAP_CLIENT_ID", (s, v) => s.ClientId = v),
        new("clientToken", "BATTLECARS_TAP_CLIENT_TOKEN", (s, v) => s.ClientToken = v),
        new("serverUrl", "BATTLECARS_TAP_SERVER_URL", (s, v) => s.ServerUrl = v),
        new("mediaId", "BATTLECARS_TAP_MEDIA_ID", (s, v) => s.MediaId = Long(v)),
        new("mediaKey", "BATTLECARS_TAP_MEDIA_KEY", (s, v) => s.MediaKey = v),
        new("channel", "BATTLECARS_TAP_CHANNEL", (s, v) => s.Channel = v),
        new("rewardName", "BATTLECARS_TAP_REWARD_NAME", (s, v) => s.RewardName = v),
        new("rewardPortraitId", "BATTLECARS_TAP_REWARD_PORTRAIT_ID", (s, v) => s.RewardPortraitId = Long(v)),
        new("rewardLandscapeId", "BATTLECARS_TAP_REWARD_LANDSCAPE_ID", (s, v) => s.RewardLandscapeId = Long(v)),
        new("bannerPortraitId", "BATTLECARS_TAP_BANNER_PORTRAIT_ID", (s, v) => s.BannerPortraitId = Long(v)),
        new("bannerLandscapeId", "BATTLECARS_TAP_BANNER_LANDSCAPE_ID", (s, v) => s.BannerLandscapeId = Long(v)),
        new("splashPortraitId", "BATTLECARS_TAP_SPLASH_PORTRAIT_ID", (s, v) => s.SplashPortraitId = Long(v)),
        new("splashLandscapeId", "BATTLECARS_TAP_SPLASH_LANDSCAPE_ID", (s, v) => s.SplashLandscapeId = Long(v)),
        new("interstitialPortraitId", "BATTLECARS_TAP_INTERSTITIAL_PORTRAIT_ID", (s, v) => s.InterstitialPortraitId = Long(v)),
        new("interstitialLandscapeId", "BATTLECARS_TAP_INTERSTITIAL_LANDSCAPE_ID", (s, v) => s.InterstitialLandscapeId = Long(v)),
        new("sdkDebugLog", "BATTLECARS_TAP_DEBUG_LOG", (s, v) => s.SdkDebugLog = Bool(v)),
        new("miniProgramAppId", "BATTLECARS_WX_APP_ID", (s, v) => s.MiniProgramAppId = v),
        new("adLoadFails", "BATTLECARS_AD_LOAD_FAILS", (s, v) => s.AdLoadFails = Bool(v)),
        new("adPlayFails", "BATTLECARS_AD_PLAY_FAILS", (s, v) => s.AdPlayFails = Bool(v)),
        new("antiAddictionCode", "BATTLECARS_ANTI_ADDICTION_CODE", (s, v) => s.AntiAddictionCode = Int(v)),
        new("rewardVideoSeconds", "BATTLECARS_AD_VIDEO_SECONDS", (s, v) => s.RewardVideoSeconds = Seconds(v)),
        new("adReadyDeadlineSeconds", "BATTLECARS_AD_READY_DEADLINE", (s, v) => s.AdReadyDeadlineSeconds = Seconds(v)),
        new("developmentMode", "BATTLECARS_DEVELOPMENT", (s, v) => s.DevelopmentMode = Bool(v)),
    };

    /// <summary>The running host's settings: installed ones, or those read from its data folder and the environment.</summary>
    public static PlatformSettings Current =>
        HostSlot<PlatformSettings>.GetOrMake(() => Load(GameHost.Require().Options.DataDirectory, Environment.GetEnvironmentVariable));

    /// <summary>Makes <paramref name="settings"/> the running host's settings.</summary>
    public static void Install(PlatformSettings settings) => HostSlot<PlatformSettings>.Set(settings);

    /// <summary>
    /// Reads the settings file of <paramref name="dataDir"/> (when there is one), then the variables that
    /// <paramref name="env"/> gives. A damaged file or a bad value is reported (without its text) and left at its default.
    /// </summary>
    public static PlatformSettings Load(string dataDir, Func<string, string?> env)
    {
        var s = new PlatformSettings();
        var path = Path.Combine(dataDir, FileName);
        if (File.Exists(path)) s.ReadFile(path);
        foreach (var e in Entries)
        {
            var v = env(e.Env);
            if (v != null) s.Apply(e, v, "environment variable " + e.Env);
        }
        return s;
    }

    private void ReadFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"platform settings: {FileName} holds no settings object; using the defaults");
                return;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var entry = Array.Find(Entries, e => e.Json == member.Name);
                if (entry == null)
                {
                    Log.Warning($"platform settings: unknown setting '{member.Name}' in {FileName}");
                    continue;
                }
                string? text = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Number => member.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => null,
                };
                if (text == null) Log.Warning($"platform settings: '{member.Name}' in {FileName} has a value of the wrong kind");
                else Apply(entry, text, $"'{member.Name}' in {FileName}");
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"platform settings: {FileName} is not valid JSON (line {(e.LineNumber ?? 0) + 1}); using the defaults");
        }
        catch (IOException e)
        {
            Log.Warning($"platform settings: {FileName} could not be read ({e.GetType().Name}); using the defaults");
        }
        catch (UnauthorizedAccessException)
        {
            Log.Warning($"platform settings: {FileName} may not be read; using the defaults");
        }
    }

    private void Apply(Entry entry, string value, string where)
    {
        try { entry.Set(this, value.Trim()); }
        catch (FormatException) { Log.Warning($"platform settings: {where} is not a valid value; the default stays"); }
    }

    private static long Long(string v) =>
        v.Length == 0 ? 0 : long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : throw new FormatException();

    // a number past the int range is refused, not wrapped round into another code
    private static int Int(string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException();

    private static bool Bool(string v) => v.ToLowerInvariant() switch
    {
        "1" or "true" or "on" or "yes" => true,
        "" or "0" or "false" or "off" or "no" => false,
        _ => throw new FormatException(),
    };

    private static float Seconds(string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0 && f < 3600 && float.IsFinite(f)
            ? f : throw new FormatException();

    /// <summary>The settings with the secrets masked.</summary>
    public override string ToString() =>
        $"clientId={Secret.Mask(ClientId)} clientToken={Secret.Mask(ClientToken)} serverUrl={ServerUrl} mediaId={MediaId} " +
        $"mediaKey={Secret.Mask(MediaKey)} channel={Channel} sdkDebugLog={SdkDebugLog} adLoadFails={AdLoadFails} " +
        $"adPlayFails={AdPlayFails} antiAddictionCode={AntiAddictionCode} developmentMode={DevelopmentMode}";
}

namespace Game.Content.Local;

/// <summary>Names and content paths of the local match flow, the part store and the two-player prototype.</summary>
public static class LocalPaths
{
    /// <summary>The part library (maps and car parts of the local flow, and the garage's part store).</summary>
    public const string Library = "Local/PartLibrary/PartLibrary";
    /// <summary>The date of the last daily claim.</summary>
    public const string DailyClaimDate = "Local/DailyClaimDate";
    /// <summary>The football map's scene, and the title of its entry in the library.</summary>
    public const string Football = "足球场";
    /// <summary>The round arena of last car standing.</summary>
    public const string Ring = "生存擂台";
    /// <summary>The island of last car standing, with open edges.</summary>
    public const string Island = "小岛擂台";
    /// <summary>The three maps of the local vote.</summary>
    public static readonly string[] Maps = { Football, Ring, Island };
    /// <summary>The garage scene with the part store.</summary>
    public const string Garage = "PartGarage";
    /// <summary>The two-player scene.</summary>
    public const string TwoPlayer = "TwoPlayerArena";
    /// <summary>The showcase of the whole local flow from the lobby.</summary>
    public const string Demo = "LocalFlowDemo";
    /// <summary>Team names by team number.</summary>
    public static readonly string[] TeamNames = { "红队", "蓝队", "绿队" };
}

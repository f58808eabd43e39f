namespace Game.Desktop;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Scenes that offer a scripted showcase run start it (the car arena drives the player's car).</summary>
    public bool Demo { get; private set; }
    /// <summary>Where a showcase run saves its picture.</summary>
    public string? DemoShot { get; private set; }
    /// <summary>The skill on the player's car in the car arena: banana, bomb or shooter.</summary>
    public string? Skill { get; private set; }

    public const string Usage =
        "usage: BattleCars [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--scene NAME] [--size WxH] [--demo] [--demo-shot FILE] [--skill banana|bomb|shooter]";

    /// <summary>Reads the options; returns null (with a message) on a mistake.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), out int n) || n < 0) { error = "--frames needs a whole number"; return null; }
                    o.Frames = n; break;
                case "--screenshot": o.Screenshot = Next() ?? ""; if (o.Screenshot == "") { error = "--screenshot needs a file"; return null; } break;
                case "--data-dir": o.DataDir = Next() ?? ""; if (o.DataDir == "") { error = "--data-dir needs a folder"; return null; } break;
                case "--scene": o.Scene = Next() ?? ""; if (o.Scene == "") { error = "--scene needs a name"; return null; } break;
                case "--size":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 64 || h < 64)
                    { error = "--size needs WIDTHxHEIGHT"; return null; }
                    o.Width = w; o.Height = h; break;
                case "--demo": o.Demo = true; break;
                case "--demo-shot": o.DemoShot = Next() ?? ""; if (o.DemoShot == "") { error = "--demo-shot needs a file"; return null; } break;
                case "--skill":
                    o.Skill = Next() ?? "";
                    if (o.Skill is not ("banana" or "bomb" or "shooter")) { error = "--skill needs banana, bomb or shooter"; return null; }
                    break;
                case "--help": case "-h": error = Usage; return null;
                default: error = $"unknown option {a}\n{Usage}"; return null;
            }
        }
        return o;
    }
}

using Engine.Core;
using Engine.Storage;

// Saves a growing state to the preference store of the data folder given as the first argument, again and again,
// and reports each finished save on stdout ("saved N"). Every save writes the same number into every key, so a
// reader can tell a whole state from a torn one. It runs until it is killed.
// With "open DATA_DIR K" it opens the store of the folder (putting back a damaged save), saves, and kills itself at
// the K-th moment between two steps on disk (never, when K is 0); it prints how many such moments there were.
if (args.Length == 3 && args[0] == "open")
{
    Log.Echo = false;
    int dieAt = int.Parse(args[2]), seen = 0;
    var store = new PreferenceStore(Path.Combine(args[1], PreferenceStore.FileName), _ =>
    {
        if (++seen == dieAt) System.Diagnostics.Process.GetCurrentProcess().Kill();
    });
    store.SetInt("opened", store.GetInt("opened") + 1);
    store.Dispose();
    Console.Out.WriteLine($"moments {seen}");
    return 0;
}
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Engine.CrashProbe DATA_DIR | open DATA_DIR K");
    return 2;
}

Log.Echo = false;
using var host = new HeadlessHost(new HostOptions { DataDirectory = args[0], ContentDirectory = Path.Combine(args[0], "no-content") });
var padding = new string('車', 20_000); // a file of some size, so that kills land inside writes
for (int i = 1; ; i++)
{
    Prefs.SetInt("counter", i);
    Prefs.SetFloat("half", i / 2f);
    Prefs.SetString("payload", $"{i}:{padding}");
    for (int k = 0; k < 50; k++) Prefs.SetInt($"slot{k}", i);
    Prefs.Save();
    Console.Out.WriteLine($"saved {i}");
    Console.Out.Flush();
}

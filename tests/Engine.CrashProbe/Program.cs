using Engine.Core;
using Engine.Storage;

// Saves a growing state to the preference store of the data folder given as the first argument, again and again,
// and reports each finished save on stdout ("saved N"). Every save writes the same number into every key, so a
// reader can tell a whole state from a torn one. It runs until it is killed.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Engine.CrashProbe DATA_DIR");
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

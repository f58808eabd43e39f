/*
 * Chooses between help, the benchmark and the service, which runs until a signal sets an event the
 * main thread waits on. Exit code 2 means bad options, 1 a failed start.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using DistributionService;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Console.OutputEncoding = System.Text.Encoding.UTF8;

if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine(OrvDistributeServer.Usage);
    return 0;
}
// Recognised only as the first argument; elsewhere Parse rejects it as unknown.
if (args.Length > 0 && args[0] == "--bench") return LoadBench.Run(args.Skip(1).ToArray());

var service = OrvDistributeServer.Parse(args, out var error);
if (service == null)
{
    Console.Error.WriteLine("DistributionService: " + error);
    Console.Error.WriteLine(OrvDistributeServer.Usage);
    return 2;
}

using var stopped = new ManualResetEventSlim();
void OnSignal(PosixSignalContext context)
{
    // Suppresses the default termination, so the main thread can still run Stop.
    context.Cancel = true;
    stopped.Set();
}
using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

if (!service.Start())
{
    // The list scan is initialised before listening is tried, so a failed start still needs
    // disposal.
    service.Stop();
    return 1;
}
stopped.Wait();
Console.WriteLine("Stopping.");
service.Stop();
Console.WriteLine("Stopped.");
return 0;

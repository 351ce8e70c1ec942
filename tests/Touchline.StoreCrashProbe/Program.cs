using Touchline.StoreCrashProbe;
using Touchline.Engine.Storage;

// Flushes generation after generation of self-checking content into a store until it is killed.
// Usage: Touchline.StoreCrashProbe <directory> <first generation> [seconds before giving up]
if (args.Length < 2 || !int.TryParse(args[1], out var generation))
{
    Console.Error.WriteLine("usage: Touchline.StoreCrashProbe <directory> <first generation> [seconds]");
    return 2;
}

var seconds = args.Length > 2 && int.TryParse(args[2], out var limit) ? limit : 30;
var deadline = DateTime.UtcNow.AddSeconds(seconds);
var store = new FileKeyValueStore(args[0]);
Console.Out.WriteLine("ready");
Console.Out.Flush();
while (DateTime.UtcNow < deadline)
{
    ProbeContent.Write(store, generation);
    store.Flush();
    Console.Out.WriteLine($"flushed {generation}");
    Console.Out.Flush();
    generation++;
}

// Never reached while a test is watching: it kills the probe long before.
return 1;

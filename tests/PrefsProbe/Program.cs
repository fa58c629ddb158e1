using System.Diagnostics;
using CarParking.Engine.Diagnostics;
using CarParking.Engine.Storage;

// Writes "k0", "k1", ... every few milliseconds, ticking the store like the frame loop does,
// and prints each key with the time it was written, until killed.
var store = new PreferenceStore(args[0], new Logger());
var clock = Stopwatch.StartNew();
for (int i = 0; ; i++)
{
    store.SetInt("k" + i, i);
    store.Tick(clock.Elapsed.TotalSeconds);
    Console.Out.WriteLine($"{i} {clock.Elapsed.TotalSeconds:0.000}");
    Console.Out.Flush();
    Thread.Sleep(5);
}

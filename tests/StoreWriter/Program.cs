using RicochetTanks.Engine.Storage;

// Writes ever-growing stores to the path given until the process is killed. Every save holds the
// keys "k0".."kN" with value N, so a reader can tell a whole file from a torn one, and the run
// number given, so a reader can tell this writer's saves from an earlier one's.
var path = args[0];
var run = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
var store = new FileKeyValueStore(path);
store.Set("run", run);
Console.WriteLine("ready");
Console.Out.Flush();
for (var n = 0; ; n++)
{
    for (var i = 0; i <= n % 200; i++) store.Set("k" + i, n % 200);
    store.Set("round", n);
    store.Save();
}

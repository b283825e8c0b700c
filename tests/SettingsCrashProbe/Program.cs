using Quorvane.Engine.Storage;

// Usage: <folder>. Opens the settings store there and saves a growing counter, mirrored in a second key and
// spread over many keys so each file is several kilobytes, until the process is killed. Prints "ready <n>"
// once the loop starts from the loaded counter n; exits 3 if the loaded file was inconsistent.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quorvane.SettingsCrashProbe <folder>");
    return 2;
}

const int SpreadKeys = 200;
var store = FileSettingsStore.Open(Path.Combine(args[0], "settings.json"));
int start = store.GetInt("counter");
if (store.QuarantinedPath is not null || store.GetInt("mirror") != start)
{
    Console.Error.WriteLine($"inconsistent settings at start: counter {start}, mirror {store.GetInt("mirror")}");
    return 3;
}

Console.WriteLine($"ready {start}");
Console.Out.Flush();
for (int i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    for (int k = 0; k < SpreadKeys; k++) store.SetInt($"spread{k:D3}", i);
    store.SetInt("mirror", i);
    store.Save();
}

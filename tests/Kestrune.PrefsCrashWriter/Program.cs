using Kestrune.Engine;
using Kestrune.PrefsCrashWriter;

// Usage: Kestrune.PrefsCrashWriter DATA_DIR
// Each frame sets "counter" one higher and "payload" to a long text made from it; after the frame has
// written them through, the counter goes to standard output, so the killer knows what reached the disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kestrune.PrefsCrashWriter DATA_DIR");
    return 2;
}

Debug.LogEnabled = false;
using var host = new HeadlessHost(new EngineOptions { DataDir = args[0], ContentRoot = args[0], Offline = true });
SceneManager.Register("writer", () => new GameObject("Writer").AddComponent<Writer>());
host.LoadScene("writer");
var stdout = Console.Out;
while (true)
{
    host.Step();
    stdout.WriteLine(PlayerPrefs.GetInt(Writer.CounterKey));
    stdout.Flush();
}

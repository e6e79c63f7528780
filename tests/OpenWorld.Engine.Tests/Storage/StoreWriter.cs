using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;

namespace OpenWorld.Engine.Tests.Storage;

/// <summary>
/// The child process of the crash test: writes progress every frame, forever, and prints each frame number
/// once that frame has ended (and so its writes are on disk).
/// </summary>
public static class StoreWriter
{
    public const int Keys = 37;

    public static int Run(string[] args)
    {
        if (args.Length != 2) return 64;
        var log = new GameLog { EchoToConsole = false };
        var engine = new GameEngine(prefs: PrefStore.Open(args[1], log), log: log);
        engine.Scenes.AddToBuild("Writer", _ => { });
        engine.Scenes.Load("Writer");
        engine.Frame(0);
        int start = engine.Prefs.ReadInt("frame");
        var stdout = Console.Out;
        for (int i = start + 1; ; i++)
        {
            engine.Prefs.WriteInt("frame", i);
            engine.Prefs.WriteInt("k" + (i % Keys), i);
            engine.Frame(1.0 / 60.0);
            stdout.WriteLine(i);
            stdout.Flush();
        }
    }
}

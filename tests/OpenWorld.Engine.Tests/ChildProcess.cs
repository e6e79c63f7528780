using OpenWorld.Engine.Tests.Audio;
using OpenWorld.Engine.Tests.Storage;

namespace OpenWorld.Engine.Tests;

/// <summary>What the tests start this assembly as, in a process of its own: <c>dotnet exec</c> it with a mode.</summary>
public static class ChildProcess
{
    public static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "store-writer" => StoreWriter.Run(args),
        "clip-digest" => ClipDigest.Print(),
        _ => 64,
    };
}

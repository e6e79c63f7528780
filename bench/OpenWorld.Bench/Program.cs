namespace OpenWorld.Bench;

/// <summary>
/// Runs one benchmark by name: <c>frames</c> (the frame-time table of the open world against the empty frame), <c>frame</c> (the real window drawing a scene), <c>physics</c> (a physics step),
/// <c>drive</c> (the drive sample, headless and in the window), <c>traffic</c> (traffic alone, headless) or
/// <c>world</c> (the open world with the player walking, headless).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
        switch (which)
        {
            case "frames":
                FrameTableBench.Run(rest);
                return Environment.ExitCode;
            case "frame":
                FrameBench.Run(rest);
                return Environment.ExitCode;
            case "traffic":
                TrafficBench.Run(rest);
                return Environment.ExitCode;
            case "world":
                WorldBench.Run(rest);
                return Environment.ExitCode;
            case "physics":
                PhysicsBench.Run(rest);
                return Environment.ExitCode;
            case "drive":
                DriveBench.Run(rest);
                return Environment.ExitCode;
            default:
                Console.Error.WriteLine("usage: OpenWorld.Bench frames|frame|physics|drive|traffic|world [--seconds N] [--warmup N] [--scene NAME]");
                return 2;
        }
    }
}

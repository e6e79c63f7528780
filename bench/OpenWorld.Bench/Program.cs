namespace OpenWorld.Bench;

/// <summary>Runs one benchmark by name: <c>frame</c> (the real window drawing the sample world).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
        switch (which)
        {
            case "frame":
                FrameBench.Run(rest);
                return Environment.ExitCode;
            case "traffic":
                TrafficBench.Run(rest);
                return Environment.ExitCode;
            case "physics":
                PhysicsBench.Run(rest);
                return Environment.ExitCode;
            default:
                Console.Error.WriteLine("usage: OpenWorld.Bench frame|physics [--seconds N] [--warmup N] [--scene NAME]");
                return 2;
        }
    }
}

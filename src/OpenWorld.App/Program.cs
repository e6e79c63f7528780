namespace OpenWorld.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var errors, out var parsed);
        if (options == null)
        {
            // One line per problem, never a stack trace.
            foreach (var e in errors) Console.Error.WriteLine("open-world: " + e);
            return 2;
        }
        // Help and version print and end here; everything else starts the game.
        if (parsed.Action is not null) return parsed.Invoke();
        return GameHost.Run(options, args);
    }
}

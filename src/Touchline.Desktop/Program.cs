namespace Touchline.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build(DesktopHost.Run).Parse(args).Invoke();

    /// <summary>
    /// One run of the game in the calling process, as the executable would run it, with everything it
    /// prints to standard output and error written to <paramref name="output"/>; returns the exit code.
    /// </summary>
    public static int Run(IEnumerable<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);

        // The host prints through the console; loader threads may still log while the run ends.
        var (previousOut, previousError) = (Console.Out, Console.Error);
        var shared = TextWriter.Synchronized(output);
        Console.SetOut(shared);
        Console.SetError(shared);
        try
        {
            return Main(args.ToArray());
        }
        finally
        {
            shared.Flush();
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}

/*
 * Passes the command line to Benchmarks.Run, whose result becomes the exit code.
 */
namespace Wendo.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Names));
        string which = args.Length > 0 ? args[0] : "all";
        // With no arguments, Skip(1) still yields an empty array.
        return Benchmarks.Run(which, args.Skip(1).ToArray());
    }
}

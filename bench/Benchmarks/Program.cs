/*
 * Runs one benchmark per process: the first argument picks the class by an exact, case-sensitive
 * match, and the remaining arguments go to its Run, which reads them itself. Run's return value
 * becomes the process exit code. With no argument or an unknown name, the usage text goes to
 * standard error and the code is 2. A new benchmark needs both a case in the switch and a line in
 * Usage, since the text is not built from the cases.
 */
namespace StraightDrive.Benchmarks;

// dotnet run -c Release --project bench/Benchmarks -- <benchmark> [options]
// Each benchmark prints plain "name key=value ..." lines, the figures the README quotes.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
            return Usage();
        // Cuts off the benchmark name so each Run sees its own options from index 0: "mix 10"
        // reaches MixBenchmark as the one element "10". A name alone gives an empty array, not
        // null.
        string[] rest = args[1..];
        switch (args[0])
        {
            case "store":
                return StoreBenchmark.Run(rest);
            case "game-store":
                return GameStoreBenchmark.Run(rest);
            case "game-soak":
                return GameSoakBenchmark.Run(rest);
            case "headless-fps":
                return HeadlessFpsBenchmark.Run(rest);
            case "window":
                return WindowBenchmark.Run(rest);
            case "replay-verify":
                return ReplayVerifyBenchmark.Run(rest);
            case "server-load":
                return ServerLoadBenchmark.Run(rest);
            case "sound-levels":
                return SoundLevelsBenchmark.Run(rest);
            case "mix":
                return MixBenchmark.Run(rest);
            case "wav-levels":
                return WavLevelsBenchmark.Run(rest);
            default:
                Console.Error.WriteLine("unknown benchmark: " + args[0]);
                return Usage();
        }
    }

    /// <summary>
    /// Returns the exit code as well as printing, so Main can end with it directly.
    /// ReplayVerifyBenchmark uses 1 for a run whose check failed, which keeps 2 for a command line
    /// that was not understood.
    /// </summary>
    private static int Usage()
    {
        Console.Error.WriteLine("usage: Benchmarks <benchmark> [options]");
        Console.Error.WriteLine("  store [--sync normal|full] [--dir DIR]   save-data write and flush times");
        Console.Error.WriteLine("  game-store                               the game's own write and the season reset of stadium 5");
        Console.Error.WriteLine("  game-soak [DELIVERIES]                   2,000 deliveries across the game types with revives");
        Console.Error.WriteLine("  headless-fps                             headless frames per second of whole games, allocations in play");
        Console.Error.WriteLine("  replay-verify [GAMES]                    innings re-simulated from their replays per second per core, file sizes");
        Console.Error.WriteLine("  server-load [--postgres CS] [--players N] [--seconds S] [--board-rows N] [--innings N]");
        Console.Error.WriteLine("                                           the game server under a bounded loopback load");
        Console.Error.WriteLine("  sound-levels                             each cue's level (loudest 50 ms, peak) before and after levels by role; the crowd's");
        Console.Error.WriteLine("  mix [SECONDS]                            the mixer's share of a core with 24 voices and the bed, bytes a mix allocates");
        Console.Error.WriteLine("  wav-levels FILE.wav                      a recording's sides, peak, level and longest stretch below -45 dBFS");
        Console.Error.WriteLine("  window [--runs N] [--stadium S] [--night] [--frames N] [--game EXE] [--refs DIR]");
        Console.Error.WriteLine("                                           start-up and frame time beside bench/BareWindow (needs a display)");
        return 2;
    }
}

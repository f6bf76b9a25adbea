using System.Globalization;

namespace Shardfall.Bench;

/// <summary>The sizes the fault tools and the smoothness bench take from the command line (<c>--runs N</c>, <c>--frames N</c>, <c>--seconds N</c>, <c>--loads N</c>), with modest defaults.</summary>
public static class BenchOptions
{
    /// <summary>Runs of the kill-during-save loop.</summary>
    public static int Runs { get; private set; } = 20;

    /// <summary>Frames of the random-input run, shared out over the scenes.</summary>
    public static int Frames { get; private set; } = 20_000;

    /// <summary>Seconds of play of each scene the smoothness bench plays.</summary>
    public static int Seconds { get; private set; } = 60;

    /// <summary>Warm loads of each scene the smoothness bench plays.</summary>
    public static int Loads { get; private set; } = 6;

    /// <summary>Takes the sizes out of <paramref name="args"/> and returns the rest (the benchmark names), or null with a message printed.</summary>
    public static List<string>? Read(string[] args)
    {
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is not ("--runs" or "--frames" or "--seconds" or "--loads"))
            {
                names.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                Console.Error.WriteLine($"{args[i]} needs a whole number of 1 or more.");
                return null;
            }
            switch (args[i])
            {
                case "--runs":
                    Runs = n;
                    break;
                case "--frames":
                    Frames = n;
                    break;
                case "--seconds":
                    Seconds = n;
                    break;
                default:
                    Loads = n;
                    break;
            }
            i++;
        }
        return names;
    }
}

using System.Globalization;
using BeastLegion.Engine.Services;

namespace BeastLegion.StoreClient;

/// <summary>
/// A second process for the progress store's tests and the hostile-use script: it opens the store on a folder and
/// obeys one command a line on standard input, answering each with one line ("ok", a value, or the log so far).
/// </summary>
/// <remarks>
/// Commands: <c>set KEY N</c> (then ends the frame, as the game loop does), <c>get KEY</c>, <c>log</c>,
/// <c>count KEY FROM TO</c> (sets KEY to each value in turn, one frame each, and prints each once it is saved),
/// <c>exit</c> (flushes and closes, like quitting the game). End of input is <c>exit</c>.
/// </remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: BeastLegion.StoreClient DATA-DIR");
            return 2;
        }
        var log = Log.InMemory();
        var store = new ProgressStore(args[0], log);
        Console.WriteLine("ready " + Environment.ProcessId);
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            switch (words[0])
            {
                case "set":
                    store.SetInt(words[1], Number(words[2]));
                    store.FlushIfDirty();
                    Console.WriteLine("ok");
                    break;
                case "get":
                    Console.WriteLine(store.GetInt(words[1]).ToString(CultureInfo.InvariantCulture));
                    break;
                case "log":
                    Console.WriteLine(string.Join(" | ", log.Lines));
                    break;
                case "count":
                    for (int v = Number(words[2]); v <= Number(words[3]); v++)
                    {
                        store.SetInt(words[1], v);
                        store.FlushIfDirty();
                        Console.WriteLine(v.ToString(CultureInfo.InvariantCulture));
                    }
                    break;
                case "exit":
                    store.Dispose();
                    Console.WriteLine("ok");
                    return 0;
                default:
                    Console.WriteLine("unknown command " + words[0]);
                    break;
            }
        }
        store.Dispose();
        return 0;
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

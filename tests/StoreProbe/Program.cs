using System.Globalization;
using SorenaDay.Engine;

namespace StoreProbe;

/// <summary>A second process for the store tests: writes, reads or writes in a burst until it is killed.</summary>
public static class Program
{
    /// <summary>
    /// probe write FOLDER KEY=VALUE...   writes each entry, then prints "done"
    /// probe read FOLDER                 prints every entry as KEY=VALUE, then the log lines as "log: ..."
    /// probe burst FOLDER COUNT          writes k0=0, k1=1, ... and prints each key once its write has returned
    /// probe where                       prints the default data folder (after creating it)
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["where"])
        {
            Console.Out.WriteLine(DataFolder.Resolve());
            return 0;
        }
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: StoreProbe write|read|burst FOLDER [...]");
            return 2;
        }
        using var log = new EngineLog();
        var store = new JsonPreferenceStore(args[1], log);
        var output = Console.Out;
        switch (args[0])
        {
            case "write":
                foreach (var entry in args.Skip(2))
                {
                    var parts = entry.Split('=', 2);
                    store.SetInt(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
                }
                output.WriteLine("done");
                break;
            case "read":
                foreach (var (k, v) in store.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
                    output.WriteLine(FormattableString.Invariant($"{k}={v}"));
                foreach (var line in log.Lines) output.WriteLine("log: " + line);
                break;
            case "burst":
                int count = int.Parse(args[2], CultureInfo.InvariantCulture);
                output.WriteLine("ready");
                output.Flush();
                for (int i = 0; i < count; i++)
                {
                    var key = "k" + i.ToString(CultureInfo.InvariantCulture);
                    store.SetInt(key, i);
                    output.WriteLine(key);
                    output.Flush();
                }
                break;
            default:
                Console.Error.WriteLine($"unknown mode {args[0]}");
                return 2;
        }
        output.Flush();
        return 0;
    }
}

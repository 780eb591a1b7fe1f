using SharpFuzz;

namespace Quellmark.Fuzz;

/// <summary>
/// One fuzz target per reader of outside input. Under afl-fuzz, "Quellmark.Fuzz TARGET" runs the
/// target on every input afl sends; "Quellmark.Fuzz TARGET FILE..." runs it once per file, to
/// reproduce a finding. A broken invariant or any exception that escapes is a crash to afl.
/// </summary>
static class Program
{
    static readonly Dictionary<string, Action<byte[]>> Targets = new()
    {
        ["prefs"] = PreferencesTarget.Run,
        ["catalogue"] = CatalogueTarget.Run,
        ["icon"] = IconTarget.Run,
        ["http"] = HttpTarget.Run,
        ["address"] = AddressTarget.Run,
        ["cmdline"] = CommandLineTarget.Run,
        ["replay"] = ReplayTarget.Run,
    };

    static int Main(string[] args)
    {
        if (args is ["replay-seeds", var folder]) { Seeds.WriteReplays(folder); return 0; }
        if (args.Length == 0 || !Targets.TryGetValue(args[0], out var target))
        {
            Console.Error.WriteLine("usage: Quellmark.Fuzz " + string.Join('|', Targets.Keys) + " [FILE...]");
            return 2;
        }
        if (args.Length > 1)
        {
            foreach (var file in args.Skip(1))
            {
                Bounded(target, File.ReadAllBytes(file));
                Console.WriteLine($"{file}: ok");
            }
            return 0;
        }
        Fuzzer.Run(stream =>
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            Bounded(target, copy.ToArray());
        });
        return 0;
    }

    /// <summary>What one input may allocate, in all threads together; the process's heap has a
    /// hard limit too (fuzz/run sets it), so a runaway allocation fails before the machine does.</summary>
    const long MaxAllocatedPerInput = 512L * 1024 * 1024;

    static void Bounded(Action<byte[]> target, byte[] input)
    {
        long before = GC.GetTotalAllocatedBytes();
        target(input);
        long used = GC.GetTotalAllocatedBytes() - before;
        Check.That(used <= MaxAllocatedPerInput, $"one input allocated {used / (1024 * 1024)} MiB");
    }
}

sealed class InvariantBroken(string message) : Exception(message);

static class Check
{
    /// <summary>Set when reproducing, for a target to say what became of the input.</summary>
    public static readonly bool Show = Environment.GetEnvironmentVariable("QUELLMARK_FUZZ_SHOW") != null;

    public static void Say(string what)
    {
        if (Show) Console.Error.WriteLine(what);
    }

    public static void That(bool condition, string broken)
    {
        if (!condition) throw new InvariantBroken(broken);
    }

    /// <summary>A private scratch folder for this process, emptied for each input.</summary>
    public static string FreshFolder(string name)
    {
        var root = Environment.GetEnvironmentVariable("QUELLMARK_FUZZ_SCRATCH") ?? Path.GetTempPath();
        var folder = Path.Combine(root, $"quellmark-fuzz-{Environment.ProcessId}", name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A hash that is the same in every process, unlike string.GetHashCode.</summary>
    public static uint Stable(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }
}

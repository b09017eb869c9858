using System.Diagnostics;
using System.Text;

namespace DragonIsland.Fuzz;

/// <summary>
/// A short run of one target without the fuzzer: the corpus inputs as they are, then random mutations of
/// them (bits and bytes changed, ranges cut, repeated or spliced from another input, tokens that readers
/// trip on put in) for a fixed time, from a fixed seed. It finds the shallow faults a change brings in
/// (a reader that starts throwing) in seconds, which is what a build needs; the coverage-guided runs of
/// fuzz/run go deep. An input that breaks the target is saved, and one that takes too long ends the run.
/// </summary>
public static class Smoke
{
    /// <summary>An input running longer than this is taken for a hang.</summary>
    public static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    private static readonly byte[][] Tokens = new[]
    {
        "null", "true", "false", "0", "-1", "-0", "1e400", "-1e400", "1e-400", "2147483647", "2147483648", "-2147483649",
        "9223372036854775807", "NaN", "Infinity", "3e38", "0.1", "\"\"", "\"\\ud800\"", "\"\\u0000\"", "\\", "\"", "{", "}", "[", "]", ",", ":",
        "{}", "[]", "\n", "\r\n", "\t", " ", "\0", "..", "/", "--", "=", "0001-01-01T00:00:00", "9999-12-31T23:59:59+14:00", "+08:00",
        "\u00e9", "\ud83d\udc09", "\u202e",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    private const string Punctuation = "\"{}[],:\\-.0123456789eE \n";

    public static int Run(string name, Action<byte[]> target, string corpus, double seconds, string? saveTo, int seed = 1)
    {
        var inputs = Directory.Exists(corpus)
            ? Directory.GetFiles(corpus).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList()
            : new List<byte[]>();
        if (inputs.Count == 0) inputs.Add(Array.Empty<byte>());
        var rng = new Random(seed);
        var clock = Stopwatch.StartNew();
        long runs = 0;
        int failed = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        // A watchdog: an input that does not finish is a fault too, and the run cannot go on past it.
        byte[]? current = null;
        long started = 0;
        using var watchdog = new Timer(_ =>
        {
            var input = Volatile.Read(ref current);
            if (input == null || Stopwatch.GetElapsedTime(Interlocked.Read(ref started)) < Hang) return;
            Console.WriteLine($"{name}: an input ran for more than {Hang.TotalSeconds:0} s");
            Save(saveTo, name, "hang", input);
            Console.Out.Flush();
            Environment.Exit(3);
        }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));

        void One(byte[] input)
        {
            Interlocked.Exchange(ref started, Stopwatch.GetTimestamp());
            Volatile.Write(ref current, input);
            runs++;
            try { target(input); }
            catch (Exception e)
            {
                // The same fault found again (same kind, same place) is not reported twice.
                var where = e.GetType().Name + " " + (e.StackTrace ?? "").Split('\n').FirstOrDefault()?.Trim();
                if (seen.Add(where))
                {
                    failed++;
                    var file = Save(saveTo, name, "crash-" + failed, input);
                    Console.WriteLine($"{name}: {e.GetType().Name}: {e.Message}\n  input: {Show(input)}{(file != null ? "\n  saved: " + file : "")}\n  {where}");
                }
            }
            finally { Volatile.Write(ref current, null); }
        }

        foreach (var input in inputs) One(input);
        var buffer = new List<byte>();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            buffer.Clear();
            buffer.AddRange(inputs[rng.Next(inputs.Count)]);
            int mutations = 1 + rng.Next(rng.Next(2) == 0 ? 4 : 16);
            for (int m = 0; m < mutations; m++) Mutate(buffer, rng, inputs);
            One(buffer.ToArray());
        }
        Console.WriteLine($"{name}: {runs:N0} inputs in {clock.Elapsed.TotalSeconds:0.0} s ({inputs.Count} from the corpus), {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    private static void Mutate(List<byte> b, Random rng, List<byte[]> inputs)
    {
        int at = b.Count == 0 ? 0 : rng.Next(b.Count);
        switch (rng.Next(10))
        {
            case 0 when b.Count > 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
            case 1 when b.Count > 0: b[at] = (byte)rng.Next(256); break;
            case 2: b.InsertRange(at, Tokens[rng.Next(Tokens.Length)]); break;
            case 3 when b.Count > 0: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(16))); break;
            case 4 when b.Count > 0:
                {
                    int len = Math.Min(b.Count - at, 1 + rng.Next(64));
                    var piece = b.GetRange(at, len);
                    int times = 1 + rng.Next(rng.Next(8) == 0 ? 200 : 4);
                    int to = rng.Next(b.Count + 1);
                    for (int i = 0; i < times && b.Count < 1 << 20; i++) b.InsertRange(to, piece);
                    break;
                }
            case 5:
                {
                    var other = inputs[rng.Next(inputs.Count)];
                    if (other.Length == 0) break;
                    int from = rng.Next(other.Length);
                    b.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + rng.Next(128))).ToArray());
                    break;
                }
            case 6 when b.Count > 0: b.RemoveRange(at, b.Count - at); break;
            case 7 when b.Count >= 4:
                {
                    // A little-endian number of the file set to an edge value (lengths, counts, sizes).
                    int i = rng.Next(b.Count - 3);
                    uint v = rng.Next(6) switch { 0 => 0, 1 => uint.MaxValue, 2 => int.MaxValue, 3 => 0x80000000, 4 => (uint)rng.Next(), _ => (uint)rng.Next(256) };
                    for (int k = 0; k < 4; k++) b[i + k] = (byte)(v >> (8 * k));
                    break;
                }
            case 8 when b.Count > 0:
                {
                    // A digit changed in place: numbers one step from what they were.
                    for (int tries = 0; tries < 8; tries++)
                    {
                        int i = rng.Next(b.Count);
                        if (b[i] is >= (byte)'0' and <= (byte)'9') { b[i] = (byte)('0' + rng.Next(10)); break; }
                    }
                    break;
                }
            default:
                b.Insert(at, (byte)Punctuation[rng.Next(Punctuation.Length)]);
                break;
        }
    }

    private static string? Save(string? folder, string name, string what, byte[] input)
    {
        if (folder == null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, $"{name}-{what}");
            File.WriteAllBytes(file, input);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string Show(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input.AsSpan(0, Math.Min(input.Length, 160)));
        var sb = new StringBuilder();
        foreach (char c in text) sb.Append(c < ' ' || c == '\x7f' ? $"\\x{(int)c:x2}" : c.ToString());
        return sb + (input.Length > 160 ? $"… ({input.Length} bytes)" : "");
    }
}

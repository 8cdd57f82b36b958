using System.Text;
using CsCheck;

namespace Tarnwick.Tests.Data;

/// <summary>
/// Damaged inputs for the readers' property tests, and a runner that bounds each input: a reader stuck on one
/// input fails the test, naming it, instead of hanging the run. TARNWICK_FUZZ_CASES sets the cases per reader:
/// a few hundred by default so that a plain test run stays quick; .ci/run asks for thousands.
/// </summary>
internal static class Fuzz
{
    public const string CasesVariable = "TARNWICK_FUZZ_CASES";
    public const long DefaultCases = 300;
    private static readonly TimeSpan PerInput = TimeSpan.FromSeconds(10);
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    public static long Cases => long.TryParse(Environment.GetEnvironmentVariable(CasesVariable), out long n) && n > 0 ? n : DefaultCases;

    /// <summary>
    /// The order matters: Mutations casts 0 to 10 to this type and, on top of WrongKey, draws only
    /// 0 to 9. A new member needs both ranges changed, and WrongKey has to stay last.
    /// </summary>
    public enum Damage { Random, Truncated, BitFlips, Bom, Crlf, Cr, Nul, OverLong, LineSwap, None, WrongKey }

    /// <summary>One damaged copy of <paramref name="good"/> per case; <paramref name="rekeyed"/> (optional) is the same content under the wrong keys.</summary>
    public static Gen<(Damage Damage, byte[] Bytes)> Mutations(byte[] good, byte[]? rekeyed = null)
    {
        // The seed drives each further choice, so a kind and a seed are enough to make the same
        // bytes again.
        return Gen.Select(Gen.Int[0, 10], Gen.Int, (kind, seed) =>
        {
            var damage = (Damage)kind;
            if (damage == Damage.WrongKey)
            {
                // The wrong keys, then maybe one more damage on top.
                var r = new Random(seed);
                // One generator picks the second damage and then drives it. Without rekeyed
                // content the good bytes are passed on unchanged.
                return (damage, rekeyed == null ? good : Mutate(rekeyed, (Damage)r.Next(0, 10), r));
            }
            return (damage, Mutate(good, damage, new Random(seed)));
        });
    }

    /// <summary>
    /// Some cases, such as None, return the given array itself and not a copy, so a check must not
    /// write to the bytes it gets.
    /// </summary>
    public static byte[] Mutate(byte[] good, Damage damage, Random r)
    {
        var bytes = new List<byte>(good);
        switch (damage)
        {
            case Damage.Random:
                var noise = new byte[r.Next(0, 600)];
                r.NextBytes(noise);
                return noise;
            case Damage.Truncated:
                // The upper bound of Next is exclusive, so the + 1 lets the cut fall at the very
                // end and keep everything.
                return good[..r.Next(0, good.Length + 1)];
            case Damage.BitFlips:
                // The flips are made in place, so they need a clone; otherwise the damage would
                // pile up in the good bytes shared by all cases.
                byte[] flipped = (byte[])good.Clone();
                // One to eight flips; two that hit the same bit cancel out. An empty array has no
                // byte to pick, hence the length test.
                for (int i = r.Next(1, 9); i > 0 && flipped.Length > 0; i--)
                {
                    flipped[r.Next(flipped.Length)] ^= (byte)(1 << r.Next(8));
                }
                return flipped;
            case Damage.Bom:
                // Doubled, missing, or in the middle of the text.
                return r.Next(3) switch
                {
                    0 => [.. Bom, .. good],
                    1 => good.AsSpan().StartsWith(Bom) ? good[3..] : good,
                    _ => [.. good[..(good.Length / 2)], .. Bom, .. good[(good.Length / 2)..]],
                };
            case Damage.Crlf:
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\n", "\r\n"));
            case Damage.Cr:
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace('\n', '\r'));
            case Damage.Nul:
                for (int i = r.Next(1, 6); i > 0; i--)
                {
                    bytes.Insert(r.Next(bytes.Count + 1), 0);
                }
                return bytes.ToArray();
            case Damage.OverLong:
                var line = new byte[r.Next(10_000, 200_000)];
                // One of the six characters fills the whole run. It holds no line end, so it
                // lengthens the line it lands in.
                Array.Fill(line, (byte)"A0,-9="[r.Next(6)]);
                bytes.InsertRange(r.Next(bytes.Count + 1), line);
                return bytes.ToArray();
            case Damage.LineSwap:
                string[] lines = Encoding.UTF8.GetString(good).Split('\n');
                // Both picks may be the same line, which changes nothing. The empty piece after
                // the last line feed can be picked too, which leaves a blank line inside the text
                // and no line feed at its end.
                int a = r.Next(lines.Length), b = r.Next(lines.Length);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                return Encoding.UTF8.GetBytes(string.Join('\n', lines));
            default:
                return good;
        }
    }

    public static string Text(byte[] bytes) => new UTF8Encoding(false, false).GetString(bytes);

    /// <summary>Runs <paramref name="check"/> on <see cref="Cases"/> inputs, one at a time, each bounded in time.</summary>
    public static void Run<T>(Gen<T> gen, Action<T> check, Func<T, string>? print = null)
    {
        T current = default!;
        long started = 0;
        var worker = Task.Factory.StartNew(() => gen.Sample(t =>
        {
            // Set before the clock starts, so that a running clock has an input to name in the
            // failure message.
            current = t;
            Interlocked.Exchange(ref started, Environment.TickCount64);
            check(t);
            // Zero means that no input is being checked, so time spent generating the next one is
            // not counted.
            Interlocked.Exchange(ref started, 0);
        }, iter: Cases, threads: 1, print: print), TaskCreationOptions.LongRunning);

        // Looks once a second, so a stuck input is reported about 10 to 11 seconds after it began.
        // If the check has failed, Wait throws and the failure reaches the test from here.
        while (!worker.Wait(TimeSpan.FromSeconds(1)))
        {
            long since = Interlocked.Read(ref started);
            if (since != 0 && Environment.TickCount64 - since > PerInput.TotalMilliseconds)
            {
                string shown = print != null ? print(current) : current?.ToString() ?? "null";
                Assert.Fail($"one input took more than {PerInput.TotalSeconds} s: {shown[..Math.Min(shown.Length, 300)]}");
            }
        }
        worker.GetAwaiter().GetResult();
    }

    /// <summary>
    /// At most 96 bytes are shown, as 192 hex digits, which keeps the line within the 300
    /// characters that Run prints; the length tells how much was cut.
    /// </summary>
    public static string Show((Damage Damage, byte[] Bytes) input) =>
        $"{input.Damage}, {input.Bytes.Length} bytes: {Convert.ToHexString(input.Bytes[..Math.Min(input.Bytes.Length, 96)])}";
}

/*
 * Runs one build from the command line: it parses the options, then reads the description, builds
 * and writes. It returns 0 on success, 1 when the build or file access fails, and 2 for wrong
 * arguments, which are found before any work begins.
 */
using System.Globalization;

namespace BundleBuilder;

/// <summary>
/// BundleBuilder CONTENT OUT [--package OUT2 [--xor-key N] [--des-key KEY]]: packs CONTENT (with its
/// "bundles.json") into OUT/platform; the optional package copy is XOR-enciphered and renamed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: BundleBuilder CONTENT OUT [--package DIR] [--xor-key N] [--des-key KEY]");
            return 2;
        }
        string? packageDir = null;
        var xor = 0;
        var des = string.Empty;
        for (var i = 2; i < args.Length; i++)
        {
            // Null when the option is the last argument; the guards below then fail and the
            // default case reports it as incomplete.
            var next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--package" when next is not null: packageDir = next; i++; break;
                // Takes decimal numbers only, so "0x10" ends in the default case. A negative
                // number is accepted: -1 has the low 8 bits 255.
                case "--xor-key" when next is not null && int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out xor): i++; break;
                case "--des-key" when next is not null: des = next; i++; break;
                default:
                    Console.Error.WriteLine("unknown or incomplete option: " + args[i]);
                    return 2;
            }
        }
        try
        {
            var description = Builder.ReadDescription(args[0]);
            // Build finishes in memory before Write starts, so a content error leaves the output
            // folder untouched.
            var output = Builder.Build(args[0], description);
            var package = packageDir is null ? null : new PackageOptions { OutputRoot = packageDir, XorKey = xor, DesKey = des };
            Builder.Write(output, args[1], package);
            Console.WriteLine("BundleBuilder: " + output.Bundles.Count + " bundles in " + Path.Combine(args[1], output.Platform));
            return 0;
        }
        catch (Exception e) when (e is BuildException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("BundleBuilder: " + e.Message);
            return 1;
        }
    }
}

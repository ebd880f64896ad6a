/*
 * Turns the command line into GeneratorOptions, lets Generator build the files, then hands them to
 * Compare under --check or to Write otherwise. Folders that are not named hang off the repository
 * root, so that root is found before the options are built. The exit code is 0 on success, 1 for a
 * difference or a ManifestException, and 2 for arguments it cannot read.
 */
using System.Reflection;
using BindingGenerator;

// dotnet run --project tools/BindingGenerator [-- --check] [--manifests DIR --out DIR --namespace NS --registry FILE --assembly DLL]
bool check = false;
string? manifests = null, output = null, ns = null, registry = null;
bool noRegistry = false;
var assemblies = new List<Assembly>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--check": check = true; break;
        // The guard keeps args[++i] in range: with "--out" as the last word no case matches, so
        // the default prints the usage and returns 2.
        case "--manifests" when i + 1 < args.Length: manifests = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        case "--namespace" when i + 1 < args.Length: ns = args[++i]; break;
        case "--registry" when i + 1 < args.Length: registry = args[++i]; break;
        case "--no-registry": noRegistry = true; break;
        case "--assembly" when i + 1 < args.Length: assemblies.Add(Assembly.LoadFrom(Path.GetFullPath(args[++i]))); break;
        default:
            Console.Error.WriteLine("usage: BindingGenerator [--check] [--manifests DIR] [--out DIR] [--namespace NS] [--registry FILE | --no-registry] [--assembly DLL]...");
            return 2;
    }
}

string root = RepositoryRoot();
var options = new GeneratorOptions
{
    ManifestDirectory = Path.GetFullPath(manifests ?? Path.Combine(root, "tools/BindingGenerator/Manifests")),
    OutputDirectory = Path.GetFullPath(output ?? Path.Combine(root, "src/Client/Bindings")),
    Namespace = ns ?? "Client.Bindings",
    // The game's own listing goes with the game's own manifests; other manifest folders have none unless named.
    RegistryFile = noRegistry ? null : registry != null ? Path.GetFullPath(registry) : manifests == null ? Path.Combine(root, "tools/BindingGenerator/Registry.txt") : null,
    Assemblies = assemblies,
};

try
{
    // Runs before Compare and Write, so a ManifestException thrown here skips both.
    var files = Generator.Generate(options);
    if (check)
    {
        string? difference = Generator.Compare(options, files);
        if (difference != null)
        {
            Console.Error.WriteLine(difference);
            return 1;
        }
        Console.WriteLine(files.Count + " bindings up to date");
        return 0;
    }
    Generator.Write(options, files);
    Console.WriteLine(files.Count + " bindings written to " + options.OutputDirectory);
    return 0;
}
catch (ManifestException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static string RepositoryRoot()
{
    // Climbs to the nearest folder holding the solution file, so the tool can start in a
    // subfolder; Parent is null at the top, which ends the loop.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "NurrGame.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}

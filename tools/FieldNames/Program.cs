using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Build.Locator;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.MSBuild;
using Microsoft.CodeAnalysis.Rename;

namespace FieldNames;

/// <summary>
/// Renames private fields to the repository's convention (<c>_camelCase</c>, static ones <c>s_camelCase</c>) with
/// Roslyn's renamer, so every reference moves with its field. A field keeps its name when something could find it
/// by name rather than by reference: a string given to a reflection look-up, a word of a binding manifest that
/// also names the field's type, a field with an attribute (serialisation, interop); generated code is left alone.
/// <code>dotnet run --project tools/FieldNames -- NurrGame.slnx [--apply]</code>
/// Without --apply it lists what it would rename and what it keeps, and changes nothing.
/// </summary>
public static partial class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length == 0 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: FieldNames <solution> [--apply]");
            return 2;
        }
        bool apply = args.Contains("--apply");
        string solutionPath = Path.GetFullPath(args[0]);
        string root = Path.GetDirectoryName(solutionPath)!;

        MSBuildLocator.RegisterDefaults();
        return await Run(solutionPath, root, apply);
    }

    private static async Task<int> Run(string solutionPath, string root, bool apply)
    {
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string> { ["Configuration"] = "Release" });
        var solution = await workspace.OpenSolutionAsync(solutionPath);
        foreach (var d in workspace.Diagnostics.Where(d => d.Kind == WorkspaceDiagnosticKind.Failure))
            Console.Error.WriteLine("workspace: " + d.Message);

        var (lookups, manifests) = await NamesUsedAsText(solution, root);
        var plan = new List<(ProjectId Project, string Id, string From, string To)>();
        var kept = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        foreach (var project in solution.Projects)
        {
            var compilation = await project.GetCompilationAsync();
            if (compilation == null) continue;
            foreach (var tree in compilation.SyntaxTrees)
            {
                if (IsGenerated(tree)) continue;
                var model = compilation.GetSemanticModel(tree);
                foreach (var declarator in (await tree.GetRootAsync()).DescendantNodes().OfType<VariableDeclaratorSyntax>())
                {
                    if (declarator.Parent?.Parent is not FieldDeclarationSyntax) continue;
                    if (model.GetDeclaredSymbol(declarator) is not IFieldSymbol field) continue;
                    if (field.DeclaredAccessibility != Accessibility.Private || field.IsConst || field.IsImplicitlyDeclared) continue;
                    string? id = DocumentationCommentId.CreateDeclarationId(field);
                    if (id == null) continue;
                    if (!seen.Add(id)) continue;
                    string want = Wanted(field);
                    if (want == field.Name) continue;
                    string where = field.ContainingType.ToDisplayString() + "." + field.Name;
                    if (field.GetAttributes().Any(a => a.AttributeClass?.Name != nameof(ThreadStaticAttribute)))
                    {
                        kept.Add(where + " (has an attribute)");
                        continue;
                    }
                    if (lookups.Contains(field.Name)) { kept.Add(where + " (a reflection look-up names it)"); continue; }
                    if (manifests.Any(m => m.Contains(field.Name) && m.Contains(field.ContainingType.Name)))
                    {
                        kept.Add(where + " (a binding manifest of its type names it)");
                        continue;
                    }
                    if (Taken(field.ContainingType, want)) { kept.Add(where + " (" + want + " is taken)"); continue; }
                    plan.Add((project.Id, id, where, want));
                }
            }
        }

        foreach (var (_, _, from, to) in plan) Console.WriteLine("rename " + from + " -> " + to);
        foreach (var k in kept) Console.WriteLine("keep   " + k);
        Console.WriteLine(plan.Count + " to rename, " + kept.Count + " kept");
        if (!apply) return 0;

        var options = new SymbolRenameOptions(RenameOverloads: false, RenameInStrings: false, RenameInComments: false, RenameFile: false);
        int done = 0;
        foreach (var (projectId, id, from, to) in plan)
        {
            var compilation = await solution.GetProject(projectId)!.GetCompilationAsync();
            var symbol = DocumentationCommentId.GetFirstSymbolForDeclarationId(id, compilation!);
            if (symbol == null)
            {
                Console.Error.WriteLine("lost " + from);
                continue;
            }
            solution = await Renamer.RenameSymbolAsync(solution, symbol, options, to);
            if (++done % 100 == 0) Console.WriteLine(done + " renamed");
        }
        if (!workspace.TryApplyChanges(solution))
        {
            Console.Error.WriteLine("the changes could not be written");
            return 1;
        }
        Console.WriteLine(done + " renamed");
        return 0;
    }

    // _camelCase for instance fields, s_camelCase for static ones; the old prefix (m_, s_, _, k_) goes.
    private static string Wanted(IFieldSymbol field)
    {
        string bare = Prefix().Replace(field.Name, "");
        if (bare.Length == 0) return field.Name;
        bare = char.ToLowerInvariant(bare[0]) + bare[1..];
        return (field.IsStatic ? "s_" : "_") + bare;
    }

    [GeneratedRegex("^(m_|s_|k_|t_|_)+")]
    private static partial Regex Prefix();

    // A member of that name in the type or a base it would hide or clash with.
    private static bool Taken(INamedTypeSymbol type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t.GetMembers(name).Length > 0) return true;
        foreach (var nested in type.GetTypeMembers())
            if (nested.Name == name) return true;
        return false;
    }

    private static bool IsGenerated(SyntaxTree tree)
    {
        var path = tree.FilePath.Replace('\\', '/');
        if (path.Contains("/obj/", StringComparison.Ordinal) || path.EndsWith(".g.cs", StringComparison.Ordinal)) return true;
        var text = tree.GetText().ToString(new Microsoft.CodeAnalysis.Text.TextSpan(0, Math.Min(200, tree.Length)));
        return text.Contains("<auto-generated", StringComparison.Ordinal);
    }

    // Names something could find a field by without a reference the renamer sees: the string arguments of
    // reflection look-ups (GetField("x"), GetMember, ...), and the words of each binding manifest.
    private static async Task<(HashSet<string> Lookups, List<HashSet<string>> Manifests)> NamesUsedAsText(Solution solution, string root)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        var manifests = new List<HashSet<string>>();
        foreach (var project in solution.Projects)
        foreach (var document in project.Documents)
        {
            var tree = await document.GetSyntaxTreeAsync();
            if (tree == null) continue;
            foreach (var call in (await tree.GetRootAsync()).DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                string? name = call.Expression switch
                {
                    MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                    IdentifierNameSyntax i => i.Identifier.ValueText,
                    _ => null,
                };
                if (name == null || !Reflective().IsMatch(name)) continue;
                foreach (var literal in call.ArgumentList.DescendantTokens().Where(t => t.IsKind(SyntaxKind.StringLiteralToken)))
                    AddWords(words, literal.ValueText);
            }
        }
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.Contains("/bin/", StringComparison.Ordinal) || rel.Contains("/obj/", StringComparison.Ordinal)) continue;
            if (!rel.Contains("/Manifests/", StringComparison.Ordinal) && !rel.StartsWith("src/Client/Bindings/", StringComparison.Ordinal)) continue;
            var manifest = new HashSet<string>(StringComparer.Ordinal);
            AddWords(manifest, await File.ReadAllTextAsync(file, Encoding.UTF8));
            manifests.Add(manifest);
        }
        return (words, manifests);
    }

    [GeneratedRegex("^(Get(Field|Fields|Member|Members|RuntimeField|RuntimeFields)|InvokeMember)$")]
    private static partial Regex Reflective();

    private static void AddWords(HashSet<string> words, string text)
    {
        foreach (Match m in Word().Matches(text)) words.Add(m.Value);
    }

    [GeneratedRegex("[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();
}

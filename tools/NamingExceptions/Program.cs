using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Mirk.Tools;

/// <summary>
/// Writes the game's list of names kept outside the naming rules (<c>src/Game/NamingExceptions.g.cs</c>): builds the
/// game without the list, takes every naming warning the build reports, and names the declaration it stands on as a
/// global suppression. New code that follows the rules never needs an entry; after merging, run it again.
/// Usage: <c>dotnet run --project tools/NamingExceptions -- REPO [--check]</c>.
/// </summary>
public static partial class Program
{
    public const string ListFile = "src/Game/NamingExceptions.g.cs";
    private const string Project = "src/Game/Mirk.Game.csproj";

    public static int Main(string[] args)
    {
        if (args.Length < 1 || args.Length > 2 || (args.Length == 2 && args[1] != "--check"))
        {
            Console.Error.WriteLine("usage: NamingExceptions REPO [--check]");
            return 2;
        }
        string repo = Path.GetFullPath(args[0]);
        bool check = args.Length == 2;
        string output = Path.Combine(Path.GetTempPath(), "mirk-naming-" + Guid.NewGuid().ToString("N"));
        try
        {
            var warnings = Scan(repo, output);
            if (warnings == null)
                return 1;
            var entries = Entries(repo, output, warnings);
            string text = Render(entries);
            string path = Path.Combine(repo, ListFile);
            string? old = File.Exists(path) ? File.ReadAllText(path) : null;
            if (check)
                return Check(old ?? "", text, entries.Count);
            File.WriteAllText(path, text);
            Console.WriteLine(ListFile + ": " + entries.Count + " names from " + warnings.Count + " warnings");
            return 0;
        }
        finally
        {
            if (Directory.Exists(output))
                Directory.Delete(output, recursive: true);
        }
    }

    /// <summary>
    /// A name outside the rules that the list lacks fails (inside a listed type the build does not see it: a type's
    /// entry covers its members); an entry whose name is gone only asks for a rerun.
    /// </summary>
    private static int Check(string old, string text, int count)
    {
        var listed = old.Split('\n').Where(l => l.StartsWith("[assembly:", StringComparison.Ordinal)).ToHashSet();
        var wanted = text.Split('\n').Where(l => l.StartsWith("[assembly:", StringComparison.Ordinal)).ToHashSet();
        var missing = wanted.Where(l => !listed.Contains(l)).ToList();
        var stale = listed.Where(l => !wanted.Contains(l)).ToList();
        foreach (var line in missing)
            Console.Error.WriteLine(ListFile + ": not listed: " + line);
        foreach (var line in stale)
            Console.WriteLine(ListFile + ": no longer needed: " + line);
        if (missing.Count > 0)
        {
            Console.Error.WriteLine(ListFile + ": " + missing.Count + " names outside the naming rules are not listed; rename them, or for names the design fixes run the tool without --check");
            return 1;
        }
        Console.WriteLine(ListFile + ": " + count + " names, all listed" + (stale.Count > 0 ? "; " + stale.Count + " entries no longer needed (run the tool to drop them)" : ""));
        return 0;
    }

    private sealed record Warning(string File, int Line, int Column, string Message);

    private sealed record Entry(string Scope, string Target, string Justification);

    [GeneratedRegex(@"^(?<file>.+?)\((?<line>\d+),(?<col>\d+)\): (?:warning|error) IDE1006: (?<msg>.*?) \(https?://[^)]*\) \[")]
    private static partial Regex WarningLine();

    /// <summary>Builds the game without the list (naming warnings not errors) and returns the warnings, or null if the build failed.</summary>
    private static List<Warning>? Scan(string repo, string output)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = repo,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[]
        {
            "build", Project, "--no-incremental", "-o", output, "-p:TreatWarningsAsErrors=false", "-p:NamingScan=true",
            "-p:UseSharedCompilation=false", "-clp:NoSummary",
        })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine("The scan build failed:");
            foreach (var line in lines)
                if (line.Contains(": error ", StringComparison.Ordinal))
                    Console.Error.WriteLine(line);
            Console.Error.WriteLine(errors.Result);
            return null;
        }
        var warnings = new HashSet<Warning>();
        foreach (var line in lines)
        {
            var m = WarningLine().Match(line.Trim());
            if (m.Success)
                warnings.Add(new Warning(Path.GetFullPath(m.Groups["file"].Value), int.Parse(m.Groups["line"].Value), int.Parse(m.Groups["col"].Value), m.Groups["msg"].Value));
        }
        return warnings.ToList();
    }

    /// <summary>The declaration each warning stands on, named as the compiler names symbols in suppressions.</summary>
    private static List<Entry> Entries(string repo, string output, List<Warning> warnings)
    {
        string game = Path.Combine(repo, "src", "Game");
        var files = Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && Path.GetFileName(f) != Path.GetFileName(ListFile))
            .ToList();
        // The implicit global usings of the project, as the build wrote them.
        files.AddRange(Directory.GetFiles(Path.Combine(game, "obj"), "*.GlobalUsings.g.cs", SearchOption.AllDirectories).Take(1));
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, Path.GetFullPath(f))).ToList();
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(Directory.GetFiles(output, "*.dll").Where(d => Path.GetFileName(d) != "Mirk.Game.dll"))
            .GroupBy(Path.GetFileName).Select(g => g.Last())
            .Select(d => MetadataReference.CreateFromFile(d));
        var compilation = CSharpCompilation.Create("Mirk.Game", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        var byFile = trees.ToDictionary(t => t.FilePath);
        var entries = new SortedDictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var warning in warnings)
        {
            if (!byFile.TryGetValue(warning.File, out var tree))
                throw new InvalidOperationException(warning.File + ": a naming warning outside the game's sources");
            var text = tree.GetText();
            int position = text.Lines[warning.Line - 1].Start + warning.Column - 1;
            var token = tree.GetRoot().FindToken(position);
            var model = compilation.GetSemanticModel(tree);
            var symbol = Declared(model, token.Parent)
                ?? throw new InvalidOperationException(warning.File + "(" + warning.Line + "," + warning.Column + "): no declaration at the warning");
            // Parameters and type parameters have no name of their own in a suppression: their member carries it.
            while (symbol is IParameterSymbol or ITypeParameterSymbol or ILocalSymbol)
                symbol = symbol.ContainingSymbol;
            string id = symbol.GetDocumentationCommentId()
                ?? throw new InvalidOperationException(warning.File + "(" + warning.Line + "): " + symbol + " has no suppression name");
            string scope = symbol is INamedTypeSymbol ? "type" : "member";
            entries[id] = new Entry(scope, "~" + id, Justification(symbol));
        }
        return entries.Values.ToList();
    }

    private static ISymbol? Declared(SemanticModel model, SyntaxNode? node)
    {
        for (; node != null; node = node.Parent)
        {
            if (node is VariableDeclaratorSyntax or BaseTypeDeclarationSyntax or DelegateDeclarationSyntax or MethodDeclarationSyntax
                or PropertyDeclarationSyntax or EventDeclarationSyntax or EnumMemberDeclarationSyntax or ParameterSyntax
                or TypeParameterSyntax or LocalFunctionStatementSyntax or IndexerDeclarationSyntax)
                return model.GetDeclaredSymbol(node);
        }
        return null;
    }

    private static string Justification(ISymbol symbol) => symbol switch
    {
        INamedTypeSymbol => "A type named by the design",
        IFieldSymbol { DeclaredAccessibility: Accessibility.Public } => "A public field named by the design (content and callers read it)",
        IFieldSymbol => "A field named by the design",
        _ => "A member named by the design",
    };

    private static string Render(List<Entry> entries)
    {
        var text = new StringBuilder();
        text.Append("// <auto-generated>\n");
        text.Append("// Written by tools/NamingExceptions from the naming warnings of a build without this file: the names the\n");
        text.Append("// game's design fixes, kept outside the naming rules. Do not edit; run the tool again after a merge.\n");
        text.Append("// </auto-generated>\n");
        text.Append("using System.Diagnostics.CodeAnalysis;\n\n");
        foreach (var entry in entries)
            text.Append("[assembly: SuppressMessage(\"Style\", \"IDE1006\", Justification = \"").Append(entry.Justification)
                .Append("\", Scope = \"").Append(entry.Scope).Append("\", Target = \"").Append(entry.Target).Append("\")]\n");
        return text.ToString();
    }
}

using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Pondcue.Game.Tests.Layers;

/// <summary>One name in the sources, bound by the compiler: the file and line, the type it is written in and the type (or namespace) it names.</summary>
public readonly record struct SourceReference(string File, int Line, string From, string To)
{
    public override string ToString() => $"{File}:{Line} {(From == "" ? "" : From + " ")}names {To}";
}

/// <summary>
/// Every type the sources name, as the compiler binds each name: a fully qualified name, a using
/// alias, a (global) using static, nameof, typeof in an attribute, and a constant, whose value the
/// compiler copies into the built code and so leaves no trace there for the assembly reader.
/// </summary>
public static class SourceReferences
{
    /// <summary>The projects built on the game: their built copies would clash with the sources read here.</summary>
    static readonly string[] BuiltOnTheGame = ["Pondcue.Game", "Pondcue", "LevelGen", "Pondcue.Game.Tests"];

    /// <summary>
    /// The names used in <paramref name="files"/> (path, text), compiled as one project with the SDK's
    /// implicit usings, the project's own <paramref name="globalUsings"/> and the JSON source generator,
    /// against the built assemblies less <paramref name="excluded"/> (the built copies of the sources).
    /// </summary>
    public static IReadOnlyList<SourceReference> Of(IEnumerable<(string Path, string Text)> files, IEnumerable<string>? globalUsings = null, IReadOnlyCollection<string>? excluded = null)
    {
        var compilation = Compile(files, globalUsings ?? [], excluded ?? BuiltOnTheGame);
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("the sources do not compile here, so not every name is bound:\n" + string.Join("\n", errors));
        return compilation.SyntaxTrees.Where(t => t.FilePath != "").SelectMany(t => Names(compilation.GetSemanticModel(t), t)).Distinct().ToList();
    }

    static IEnumerable<SourceReference> Names(SemanticModel model, SyntaxTree tree)
    {
        // A file's usings and assembly attributes are charged to the first type the file declares.
        var first = tree.GetRoot().DescendantNodes().OfType<BaseTypeDeclarationSyntax>().FirstOrDefault();
        var firstType = first == null ? null : model.GetDeclaredSymbol(first);
        foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var info = model.GetSymbolInfo(name);
            var symbols = info.Symbol != null ? [info.Symbol] : info.CandidateSymbols.ToArray();
            bool inType = name.Ancestors().Any(a => a is BaseTypeDeclarationSyntax or DelegateDeclarationSyntax);
            string from = (inType ? Outermost(model.GetEnclosingSymbol(name.SpanStart)) : firstType)?.ToDisplayString() ?? "";
            int line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            foreach (var symbol in symbols)
                if (((symbol as INamespaceSymbol)?.ToDisplayString() ?? Outermost(symbol)?.ToDisplayString()) is { } named)
                    yield return new SourceReference(tree.FilePath, line, from, named);
        }
    }

    /// <summary>The outermost type a symbol is or belongs to, or null for a local, a parameter or a type parameter.</summary>
    static INamedTypeSymbol? Outermost(ISymbol? symbol)
    {
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        if (symbol is ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol or ITypeParameterSymbol or INamespaceSymbol or null) return null;
        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        if (symbol is IArrayTypeSymbol array) type = array.ElementType as INamedTypeSymbol;
        while (type?.ContainingType != null) type = type.ContainingType;
        return type?.OriginalDefinition;
    }

    static Compilation Compile(IEnumerable<(string Path, string Text)> files, IEnumerable<string> globalUsings, IReadOnlyCollection<string> excluded)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        string usings = ImplicitUsings + string.Concat(globalUsings.Select(u => $"\nglobal using {u};"));
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path))
            .Append(CSharpSyntaxTree.ParseText(usings, parse, ""));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => !excluded.Contains(Path.GetFileNameWithoutExtension(p)))
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("SourceReferences", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));
        CSharpGeneratorDriver.Create(JsonGenerator()).WithUpdatedParseOptions(parse)
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out _);
        return generated;
    }

    /// <summary>The SDK's own global usings for a project with implicit usings on.</summary>
    const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    /// <summary>The JSON source generator the SDK runs on every build, from the reference pack beside the running runtime.</summary>
    static ISourceGenerator JsonGenerator()
    {
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        string dotnet = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
        string packs = Path.Combine(dotnet, "packs", "Microsoft.NETCore.App.Ref");
        string same = Path.Combine(packs, new DirectoryInfo(runtime).Name);
        string pack = Directory.Exists(same) ? same : Directory.GetDirectories(packs).MaxBy(d => Version.TryParse(Path.GetFileName(d), out var v) ? v : new Version())!;
        string path = Path.Combine(pack, "analyzers", "dotnet", "cs", "System.Text.Json.SourceGeneration.dll");
        var type = Assembly.LoadFrom(path).GetTypes().Single(t => typeof(IIncrementalGenerator).IsAssignableFrom(t) && !t.IsAbstract);
        return ((IIncrementalGenerator)Activator.CreateInstance(type)!).AsSourceGenerator();
    }
}

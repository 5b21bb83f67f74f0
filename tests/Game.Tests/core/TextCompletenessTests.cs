/*
 * Reads the game's C# sources from disk and checks them against the text tables. One test looks
 * for each key's name with a regular expression; the other parses the sources with Roslyn,
 * compiles them in memory and reports string literals that reach a player. Scan does that second
 * job: it picks the files to search, keeps the literals that hold words and lets ShownToPlayer
 * climb from each one to the construct that decides. A theory runs the same Scan on a small
 * made-up class, so its rules are tested apart from the real sources.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

/// <summary>
/// The tables and the code agree: every key the code can show is in every language (the table
/// tests check that), every key of the tables is shown somewhere, and no text a player reads is
/// written into the UI code instead of coming from the tables.
/// </summary>
public sealed class TextCompletenessTests
{
    /// <summary>
    /// Set once by the type initialiser, so a failed search reaches the tests as a
    /// TypeInitializationException around the message below.
    /// </summary>
    static readonly string GameSource = FindGameSource();

    static string FindGameSource()
    {
        // Climbs from the folder of the test binaries towards the root, whose parent is null and
        // ends the loop. Asking for the project file keeps another folder that happens to be
        // called src/Game from being taken.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(candidate, "Game.csproj"))) return candidate;
        }
        throw new InvalidOperationException("the game's sources were not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Build output under obj and bin is left out, as generated files there are not sources. The
    /// separator on both sides of the name keeps a folder such as "objects" in.
    /// </summary>
    static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    [Fact]
    public void EveryKeyOfTheTablesIsShownSomewhere()
    {
        // The file that declares the keys is left out of the search. The closing \b matters where
        // one key's name begins another's: TextKey.TitleStartAgain would not count as a use of
        // TitleStart.
        var code = string.Join("\n", SourceFiles().Where(f => Path.GetFileName(f) != "TextKey.cs").Select(File.ReadAllText));
        var unused = Enum.GetNames<TextKey>().Where(k => !Regex.IsMatch(code, @"\bTextKey\." + k + @"\b")).ToList();
        Assert.True(unused.Count == 0, "keys no code shows: " + string.Join(", ", unused));
    }

    // Parameters that carry what a player reads; a literal handed to one is a text left in the code.
    static readonly HashSet<string> TextParameters = new(StringComparer.OrdinalIgnoreCase)
    {
        "text", "title", "caption", "headline", "body", "message", "reminder", "hint", "prompt", "line", "lines", "moveHint", "fireHint",
    };

    // The program's own log and errors are for developers, in English; so are the galleries of --scene Demo.
    static bool IsDeveloperText(IMethodSymbol method) =>
        method.ContainingType.Name is "Log" or "Debuger" or "Console" or "TextWriter" or "StringBuilder"
        || method.ContainingType.AllInterfaces.Any(i => i.Name == "ISerializable") && method.MethodKind == MethodKind.Constructor
        || method.ContainingType.Name.EndsWith("Exception", StringComparison.Ordinal);

    static bool IsUiFile(string path)
    {
        // Forward slashes on each platform let the prefixes below match on Windows too.
        // "core/Control" has no closing slash, so it takes each path in core that begins with
        // Control.
        var rel = Path.GetRelativePath(GameSource, path).Replace('\\', '/');
        if (rel.StartsWith("content/Demo/", StringComparison.Ordinal)) return false;
        return rel.StartsWith("content/Scenes/", StringComparison.Ordinal) || rel.StartsWith("content/Screens/", StringComparison.Ordinal)
            || rel.StartsWith("content/Ads/", StringComparison.Ordinal) || rel.StartsWith("flow/", StringComparison.Ordinal)
            || rel.StartsWith("profile/", StringComparison.Ordinal) || rel.StartsWith("combat/", StringComparison.Ordinal)
            || rel.StartsWith("core/Control", StringComparison.Ordinal) || rel.StartsWith("content/Editing/", StringComparison.Ordinal)
            || rel.StartsWith("editor/", StringComparison.Ordinal);
    }

    [Fact]
    public void NoTextAPlayerReadsIsWrittenIntoTheUiCode()
    {
        // The path is stored in the tree because both the UI filter and the report read it back
        // from there.
        var trees = SourceFiles().Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), path: f)).ToList();
        // The trees of all source files go in, not just those of the UI, because UI code calls
        // methods declared elsewhere and their parameter names are needed. The filter only decides
        // which trees are searched for literals.
        var found = Scan(trees, t => IsUiFile(t.FilePath));
        Assert.True(found.Count == 0, "texts written into the UI code instead of the tables:\n" + string.Join("\n", found));
    }

    // The scan itself, on a small piece of code: what it must find and what it must leave.
    [Theory]
    [InlineData("Show(\"Well done\");", true)]
    [InlineData("label.Text = \"Paused\";", true)]
    [InlineData("label.Text = ok ? \"On\" : \"Off\";", true)]
    [InlineData("label.Text = $\"Level {n}\";", true)]
    [InlineData("Button(\"Start\", caption: \"Start\");", true)]
    [InlineData("Button(\"Start\", caption: Words.Get(1));", false)]
    [InlineData("label.Text = \"01\";", false)]
    [InlineData("} const string FailText = \"You lost\"; void Other() {", true)]
    [InlineData("} const string LockKey = \"Start Btn\"; void Other() {", false)]
    [InlineData("label.Text = \":\";", false)]
    [InlineData("RicochetTanks.Engine.Logging.Log.Warning(\"the file is damaged\");", false)]
    [InlineData("var o = new RicochetTanks.Engine.Core.SceneObject(\"Title\");", false)]
    public void TheScanFindsTextsLeftInCode(string statement, bool found)
    {
        // The statement lands in the body of Build. A row that begins with "}" closes Build early,
        // declares a constant as a member of Screen and opens Other, which the braces at the end
        // then close.
        var code = "class Label { public string Text = \"\"; }\n"
            + "static class Words { public static string Get(int k) => k.ToString(); }\n"
            + "class Screen { void Show(string text) {} void Button(string name, string caption) {}\n"
            + "  void Build(Label label, bool ok, int n) { " + statement + " } }";
        var tree = CSharpSyntaxTree.ParseText(code, path: "Screen.cs");
        Assert.Equal(found, Scan([tree], _ => true).Count > 0);
    }

    static List<string> Scan(List<SyntaxTree> trees, Func<SyntaxTree, bool> isUi)
    {
        // References the assemblies loaded in the test process, so that calls into .NET and the
        // engine can be resolved. Dynamic assemblies and those without a location have no file to
        // read.
        var references = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location));
        // Nothing is emitted and diagnostics are not looked at: the compilation exists only to
        // give semantic models.
        var compilation = CSharpCompilation.Create("GameScan", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var found = new List<string>();
        foreach (var tree in trees)
        {
            if (!isUi(tree)) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                // Numbers, characters, true and null are literal expressions as well, so the kind
                // is compared to keep only strings.
                if (node is not (LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } or InterpolatedStringExpressionSyntax)) continue;
                if (!HasWords(node)) continue;
                // Roslyn counts lines from zero, hence the one added in the report.
                if (ShownToPlayer(node, model))
                    found.Add($"{Path.GetFileName(tree.FilePath)}:{node.GetLocation().GetLineSpan().StartLinePosition.Line + 1}: {node}");
            }
        }
        return found;
    }

    /// <summary>Two letters in a row in the literal's own text: digits, signs and separators are not words.</summary>
    static bool HasWords(SyntaxNode node)
    {
        // Only the fixed parts of an interpolated string count: $"Level {n}" gives "Level ", and
        // $"{a}:{b}" gives ":", which has no words.
        var text = node switch
        {
            LiteralExpressionSyntax l => l.Token.ValueText,
            InterpolatedStringExpressionSyntax i => string.Concat(i.Contents.OfType<InterpolatedStringTextSyntax>().Select(t => t.TextToken.ValueText)),
            _ => "",
        };
        // Stopping one short of the end keeps text[i + 1] in range, so empty and one-character
        // texts give false.
        for (var i = 0; i + 1 < text.Length; i++)
            if (char.IsLetter(text[i]) && char.IsLetter(text[i + 1])) return true;
        return false;
    }

    /// <summary>Whether the literal ends up where a player reads it: a text parameter, or a label's text.</summary>
    static bool ShownToPlayer(SyntaxNode literal, SemanticModel model)
    {
        // The nearest ancestor with a case below decides. Conditionals, parentheses and
        // concatenations have none and are climbed through, so in label.Text = ok ? "On" : "Off"
        // both literals reach the assignment.
        for (var node = literal.Parent; node is not null; node = node.Parent)
        {
            switch (node)
            {
                case ArgumentSyntax argument:
                    // The operation knows which parameter the argument binds to, named or not: the
                    // first "Start" of Button binds to name and is left, while the one given to
                    // caption is found. An argument that binds to no parameter counts as not
                    // shown.
                    if (model.GetOperation(argument) is not IArgumentOperation { Parameter: { } parameter } op) return false;
                    if (op.Parent is IInvocationOperation { TargetMethod: { } m } && IsDeveloperText(m)) return false;
                    if (op.Parent is IObjectCreationOperation { Constructor: { } c } && IsDeveloperText(c)) return false;
                    return TextParameters.Contains(parameter.Name);
                case AssignmentExpressionSyntax assignment:
                    // Initialisers such as new Label { Text = "Paused" } are assignment
                    // expressions too and are caught here.
                    return model.GetSymbolInfo(assignment.Left).Symbol is IPropertySymbol { Name: "Text" } or IFieldSymbol { Name: "Text" };
                case ReturnStatementSyntax or ArrowExpressionClauseSyntax:
                    // What a prompt or a caption method returns is shown by whoever calls it.
                    return model.GetEnclosingSymbol(node.SpanStart) is IMethodSymbol { ReturnType.SpecialType: SpecialType.System_String } method
                        && (method.ContainingType.Name.Contains("Prompt", StringComparison.Ordinal) || method.Name is "Name" or "Heading" or "ShownName"
                            || method.Name.EndsWith("Message", StringComparison.Ordinal) || method.Name.EndsWith("Text", StringComparison.Ordinal));
                // The parent of a declarator is the declaration, and its parent the field, so a
                // local constant does not match. The name's ending decides: FailText is found,
                // LockKey is left. Fields that are not const fall to the next case.
                case VariableDeclaratorSyntax { Parent.Parent: FieldDeclarationSyntax field } declarator
                    when field.Modifiers.Any(SyntaxKind.ConstKeyword):
                    // A named text kept as a constant ("...Text", "...Title") is one the screens show.
                    return Regex.IsMatch(declarator.Identifier.ValueText, "(Text|Title|Caption|Heading)$");
                // Ends the climb at the enclosing statement or member, so a literal in a lambda's
                // block is not charged to the call that takes the lambda. The return case has to
                // stand above this one, since a return is a statement too.
                case StatementSyntax or MemberDeclarationSyntax:
                    return false;
            }
        }
        return false;
    }
}

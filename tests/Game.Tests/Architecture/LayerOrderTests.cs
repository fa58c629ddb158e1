using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using CarParking.Engine;
using CarParking.Game.Vehicle;
using Xunit.Abstractions;

namespace CarParking.Game.Tests.Architecture;

/// <summary>
/// The game's folders form a stack; a folder uses only the ones below it. The compiled game is scanned
/// for type uses between folders (see <see cref="TypeReferenceScan"/>) and its sources for using
/// directives, which also catch the constant-only uses the compiled code no longer shows.
/// </summary>
public sealed partial class LayerOrderTests(ITestOutputHelper output)
{
    private static readonly string[] Order =
        ["Ui", "Sound", "Platform", "Progress", "Vehicle", "Ads", "Level", "Menu", "Startup", "Scenes"];

    private const string GameRoot = "CarParking.Game";

    /// <summary>
    /// The one field allowed to name a type above its folder: the car keeps its level-manager field
    /// in its layout, and nothing sets or reads it (a read or write would still show as a use).
    /// </summary>
    private static readonly (string File, string Type, string Field) KeptField =
        ("Vehicle/car.cs", typeof(car).FullName!, nameof(car.gameManager));

    [Fact]
    public void Game_folders_use_only_the_folders_below_them()
    {
        var uses = TypeReferenceScan.UsesWithin(
            typeof(car).Assembly.Location, new HashSet<string> { KeptField.Type + "." + KeptField.Field });
        var arrows = uses
            .Where(u => !CompilerMade(u.FromNamespace, u.From) && !CompilerMade(u.ToNamespace, u.To))
            .Select(u => (From: Folder(u.FromNamespace), To: Folder(u.ToNamespace), Use: u))
            .Where(a => a.From != a.To)
            .ToList();

        foreach (var group in arrows.GroupBy(a => (a.From, a.To)).OrderBy(g => Rank(g.Key.From)).ThenBy(g => Rank(g.Key.To)))
        {
            output.WriteLine($"{group.Key.From} -> {group.Key.To}: {group.Count()} type pairs");
        }

        var unplaced = arrows.SelectMany(a => new[] { a.From, a.To }).Where(f => Rank(f) < 0).Distinct().ToList();
        Assert.True(unplaced.Count == 0, "Folders with no place in the order: " + string.Join(", ", unplaced));

        var against = arrows
            .Where(a => Rank(a.From) < Rank(a.To))
            .Select(a => $"{a.From} -> {a.To}: {a.Use.From} uses {a.Use.To}")
            .ToList();
        Assert.True(against.Count == 0, "Uses against the folder order:\n" + string.Join("\n", against));
    }

    [Fact]
    public void Game_sources_import_only_the_folders_below_them()
    {
        var gameSource = Path.Combine(RepositoryRoot(), "src", "Game");
        var against = new List<string>();
        foreach (var file in Directory.EnumerateFiles(gameSource, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(gameSource, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var from = relative.Split('/')[0];
            var text = File.ReadAllText(file);
            foreach (Match m in ImportedGameFolder().Matches(text))
            {
                if (relative == KeptField.File && DeclaresKeptField(text, m.Index))
                {
                    continue;
                }

                var to = m.Groups[1].Value;
                if (Rank(from) < 0 || Rank(to) < 0 || Rank(from) < Rank(to))
                {
                    against.Add($"{relative}: {from} -> {to}");
                }
            }
        }

        Assert.True(against.Count == 0, "Imports against the folder order:\n" + string.Join("\n", against));
    }

    [Theory]
    [InlineData(typeof(Component))]
    [InlineData(typeof(CarParking.Backend.RaylibBackend))]
    public void Engine_assemblies_know_nothing_of_the_game(Type anyEngineType)
    {
        using var stream = File.OpenRead(anyEngineType.Assembly.Location);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();

        var references = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
        Assert.DoesNotContain(references, r => r.StartsWith(GameRoot, StringComparison.Ordinal) || r == "CarParking");

        var gameNamespaces = reader.TypeDefinitions
            .Select(h => reader.GetString(reader.GetTypeDefinition(h).Namespace))
            .Where(ns => ns == GameRoot || ns.StartsWith(GameRoot + ".", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        Assert.Empty(gameNamespaces);
    }

    private static bool DeclaresKeptField(string text, int at)
    {
        int end = text.IndexOf('\n', at);
        var rest = end < 0 ? text[at..] : text[at..end];
        return rest.TrimEnd().EndsWith(" " + KeptField.Field + ";", StringComparison.Ordinal);
    }

    /// <summary>Types the compiler and source generators add outside the game's namespaces.</summary>
    private static bool CompilerMade(string ns, string fullName) =>
        (ns.Length == 0 && fullName.StartsWith('<')) || ns.StartsWith("System.", StringComparison.Ordinal);

    /// <summary>The folder a game namespace lives in: CarParking.Game.Level.Props is Level.</summary>
    private static string Folder(string ns)
    {
        if (!ns.StartsWith(GameRoot, StringComparison.Ordinal))
        {
            return "(outside the game: " + ns + ")";
        }

        var rest = ns.Length > GameRoot.Length ? ns[(GameRoot.Length + 1)..] : "";
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest.Length == 0 ? "(game root)" : rest : rest[..dot];
    }

    /// <summary>The folder's place in the stack, lowest first; -1 for a folder the order does not name.</summary>
    private static int Rank(string folder) => Array.IndexOf(Order, folder);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CarParking.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("CarParking.slnx not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\bCarParking\.Game\.([A-Za-z0-9_]+)", RegexOptions.CultureInvariant)]
    private static partial Regex ImportedGameFolder();
}

/*
 * Guards the layering from three sides: the references written in the project files, those
 * recorded in the built assemblies, and the namespaces declared under src/Content. The first and
 * last read the source tree, which RepositoryRoot finds by climbing from the test binaries, so
 * they need the repository around them. The assembly test reaches each assembly through one sample
 * type.
 */
using System.Xml.Linq;

namespace LastPatrol.Tests.Desktop.Architecture;

/// <summary>The layers only reference downwards: Desktop → Content → Game → Engine, and only Desktop knows Raylib.</summary>
public class LayerTests
{
    /// <summary>
    /// Each list is the exact set a project must have: a missing reference fails as well as an
    /// extra one, so adding or dropping one in a project file means changing its row here.
    /// </summary>
    public static TheoryData<string, string[]> AllowedProjectReferences => new()
    {
        { "src/Engine/LastPatrol.Engine.csproj", Array.Empty<string>() },
        { "src/Game/LastPatrol.Game.csproj", new[] { "LastPatrol.Engine" } },
        { "src/Content/LastPatrol.Content.csproj", new[] { "LastPatrol.Game" } },
        { "src/Desktop/LastPatrol.Desktop.csproj", new[] { "LastPatrol.Content", "LastPatrol.Engine" } },
        { "tests/LastPatrol.Engine.Tests/LastPatrol.Engine.Tests.csproj", new[] { "LastPatrol.Engine" } },
        { "tests/LastPatrol.Game.Tests/LastPatrol.Game.Tests.csproj", new[] { "LastPatrol.Content", "LastPatrol.Engine.Tests" } },
        { "tests/LastPatrol.Desktop.Tests/LastPatrol.Desktop.Tests.csproj", new[] { "LastPatrol.Desktop", "LastPatrol.Engine.Tests" } },
        { "bench/LastPatrol.Bench/LastPatrol.Bench.csproj", new[] { "LastPatrol.Content" } },
    };

    [Theory]
    [MemberData(nameof(AllowedProjectReferences))]
    public void Projects_reference_only_the_layers_below_them(string project, string[] allowed)
    {
        var document = XDocument.Load(Path.Combine(RepositoryRoot(), project));
        // Paths are cut to bare project names, so ../Engine/LastPatrol.Engine.csproj becomes
        // LastPatrol.Engine, and both sides are sorted the same way so that the order in the
        // project file does not matter.
        var references = document.Descendants("ProjectReference")
            .Select(reference => Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value))
            .OrderBy(name => name, StringComparer.Ordinal);
        Assert.Equal(allowed.OrderBy(name => name, StringComparer.Ordinal), references);

        var packages = document.Descendants("PackageReference").Select(reference => reference.Attribute("Include")!.Value);
        // The test projects are held to this too; the desktop tests get Raylib's types through
        // their reference to Desktop, without naming the package.
        if (!project.StartsWith("src/Desktop", StringComparison.Ordinal))
            Assert.DoesNotContain(packages, package => package.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(typeof(LastPatrol.Engine.GameObject), new[] { "LastPatrol.Game", "LastPatrol.Content" })]
    [InlineData(typeof(LastPatrol.Game.Data), new[] { "LastPatrol.Content" })]
    [InlineData(typeof(LastPatrol.Content.SceneCatalog), new string[0])]
    [InlineData(typeof(TempFolder), new[] { "LastPatrol.Game", "LastPatrol.Content", "LastPatrol.Game.Tests" })]
    public void Built_assemblies_never_reference_raylib_or_a_layer_above(Type sample, string[] above)
    {
        // The compiler records only assemblies whose types are really used, so an unused project
        // reference does not show here; the test over the project files catches that one.
        var referenced = sample.Assembly.GetReferencedAssemblies().Select(name => name.Name!).ToArray();
        Assert.DoesNotContain(referenced, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(referenced, name => above.Contains(name) || name == "lastpatrol");
    }

    [Fact]
    public void Every_content_file_is_in_the_namespace_of_its_folder()
    {
        var content = Path.Combine(RepositoryRoot(), "src", "Content");
        // Each misplaced file becomes one line of text, so a failure lists them all with the
        // namespace expected.
        var misplaced = Directory.EnumerateFiles(content, "*.cs", SearchOption.AllDirectories)
            .Where(file => !IsBuildOutput(Path.GetRelativePath(content, file)))
            .Select(file => (File: Path.GetRelativePath(content, file), Namespace: DeclaredNamespace(file)))
            .Where(entry => entry.Namespace != FolderNamespace(entry.File))
            .Select(entry => $"{entry.File}: {entry.Namespace}, expected {FolderNamespace(entry.File)}");
        Assert.Empty(misplaced);
    }

    /// <summary>
    /// The path is relative to src/Content and the separator is part of the match, so only its top
    /// bin and obj folders are left out, and a folder named "binary" would still be checked.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// A/B/File.cs gives LastPatrol.Content.A.B, and a file directly in src/Content gives the bare
    /// LastPatrol.Content.
    /// </summary>
    private static string FolderNamespace(string relative)
    {
        var folder = Path.GetDirectoryName(relative) ?? string.Empty;
        return folder.Length == 0 ? "LastPatrol.Content" : "LastPatrol.Content." + folder.Replace(Path.DirectorySeparatorChar, '.');
    }

    /// <summary>
    /// Null when no line starts with the keyword, which equals no folder's namespace, so such a
    /// file is reported as misplaced.
    /// </summary>
    private static string? DeclaredNamespace(string file) =>
        File.ReadLines(file)
            .Where(line => line.StartsWith("namespace ", StringComparison.Ordinal))
            .Select(line => line["namespace ".Length..].TrimEnd(';', ' '))
            .FirstOrDefault();

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "LastPatrol.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (LastPatrol.slnx) is not above the test binaries.");
    }
}

using System.Xml.Linq;

namespace LastPatrol.Tests.Architecture;

/// <summary>The layers only reference downwards: Desktop → Content → Game → Engine, and only Desktop knows Raylib.</summary>
public class LayerTests
{
    public static TheoryData<string, string[]> AllowedProjectReferences => new()
    {
        { "src/Engine/LastPatrol.Engine.csproj", Array.Empty<string>() },
        { "src/Game/LastPatrol.Game.csproj", new[] { "LastPatrol.Engine" } },
        { "src/Content/LastPatrol.Content.csproj", new[] { "LastPatrol.Game" } },
        { "src/Desktop/LastPatrol.Desktop.csproj", new[] { "LastPatrol.Content", "LastPatrol.Engine" } },
        { "tests/LastPatrol.Tests/LastPatrol.Tests.csproj", new[] { "LastPatrol.Content", "LastPatrol.Desktop" } },
        { "bench/LastPatrol.Bench/LastPatrol.Bench.csproj", new[] { "LastPatrol.Content" } },
    };

    [Theory]
    [MemberData(nameof(AllowedProjectReferences))]
    public void Projects_reference_only_the_layers_below_them(string project, string[] allowed)
    {
        var document = XDocument.Load(Path.Combine(RepositoryRoot(), project));
        var references = document.Descendants("ProjectReference")
            .Select(reference => Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value))
            .OrderBy(name => name, StringComparer.Ordinal);
        Assert.Equal(allowed.OrderBy(name => name, StringComparer.Ordinal), references);

        var packages = document.Descendants("PackageReference").Select(reference => reference.Attribute("Include")!.Value);
        if (!project.StartsWith("src/Desktop", StringComparison.Ordinal))
            Assert.DoesNotContain(packages, package => package.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(typeof(LastPatrol.Engine.GameObject), new[] { "LastPatrol.Game", "LastPatrol.Content" })]
    [InlineData(typeof(LastPatrol.Game.Data), new[] { "LastPatrol.Content" })]
    [InlineData(typeof(LastPatrol.Content.SceneCatalog), new string[0])]
    public void Built_assemblies_never_reference_raylib_or_a_layer_above(Type sample, string[] above)
    {
        var referenced = sample.Assembly.GetReferencedAssemblies().Select(name => name.Name!).ToArray();
        Assert.DoesNotContain(referenced, name => name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(referenced, name => above.Contains(name) || name == "lastpatrol");
    }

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

using System.Reflection;
using System.Xml.Linq;

namespace Quorvane.Desktop.Tests.Architecture;

/// <summary>
/// The engine finds components' hooks by reflection, so the Native AOT build roots every assembly of ours
/// whole: one left out (a project split off later) loses its hooks to the trimmer and goes silent in the
/// shipped game while every JIT test still passes.
/// </summary>
public class NativeAotRootsTests
{
    private static string SourceRoot =>
        typeof(NativeAotRootsTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SourceRoot").Value!;

    [Fact]
    public void Every_source_assembly_is_rooted_for_the_native_build()
    {
        var assemblies = Directory.GetFiles(SourceRoot, "*.csproj", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(path => XDocument.Load(path).Descendants("AssemblyName").Single().Value);
        var rooted = XDocument.Load(Path.Combine(SourceRoot, "Desktop", "NativeAot.targets"))
            .Descendants("TrimmerRootAssembly")
            .SelectMany(e => ((string?)e.Attribute("Include") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
            .ToHashSet(StringComparer.Ordinal);
        var missing = assemblies.Where(name => !rooted.Contains(name)).ToList();
        Assert.True(missing.Count == 0, $"not rooted: {string.Join(", ", missing)}");
    }
}

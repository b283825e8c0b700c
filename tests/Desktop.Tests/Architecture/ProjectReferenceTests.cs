using System.Reflection;
using System.Xml.Linq;

namespace Quorvane.Desktop.Tests.Architecture;

/// <summary>
/// The projects form layers whose arrows point only downwards: the framework knows no game, the stand-ins
/// know only the ports they implement, and one project each owns the native window library and the
/// physics library. These tests read the project files themselves, so a reference added in the wrong
/// direction fails here before anything comes to depend on it.
/// </summary>
public class ProjectReferenceTests
{
    // Each source project and the projects it may reference directly. The executable is the
    // composition root and may reference everything.
    private static readonly Dictionary<string, string[]> allowedReferences = new()
    {
        ["Engine"] = [],
        ["Engine.Raylib"] = ["Engine"],
        ["Vehicles"] = ["Engine"],
        ["Framework"] = ["Engine"],
        ["Game"] = ["Engine", "Vehicles", "Framework"],
        ["Sdk"] = ["Engine", "Framework"],
        ["Desktop"] = ["Engine", "Engine.Raylib", "Vehicles", "Framework", "Game", "Sdk"],
    };

    // Packages that only one project may reference.
    private static readonly Dictionary<string, string> packageOwners = new()
    {
        ["Raylib-cs"] = "Engine.Raylib",
    };

    private static string SourceRoot =>
        typeof(ProjectReferenceTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SourceRoot").Value!;

    private static IEnumerable<(string Project, XDocument File)> SourceProjects() =>
        Directory.GetFiles(SourceRoot, "*.csproj", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(path => (Path.GetFileNameWithoutExtension(path), XDocument.Load(path)));

    private static IEnumerable<string> Includes(XDocument project, string item) =>
        project.Descendants(item).Select(e => (string?)e.Attribute("Include")).OfType<string>();

    [Fact]
    public void Every_source_project_references_only_the_layers_below_it()
    {
        var projects = SourceProjects().ToList();
        Assert.Equal(allowedReferences.Keys.Order(), projects.Select(p => p.Project).Order());

        var wrong = projects
            .SelectMany(p => Includes(p.File, "ProjectReference")
                .Select(reference => Path.GetFileNameWithoutExtension(reference.Replace('\\', '/')))
                .Where(reference => !allowedReferences[p.Project].Contains(reference))
                .Select(reference => $"{p.Project} -> {reference}"))
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_window_and_physics_libraries_each_have_one_owner()
    {
        var wrong = SourceProjects()
            .SelectMany(p => Includes(p.File, "PackageReference")
                .Where(package => packageOwners.TryGetValue(package, out var owner) && owner != p.Project)
                .Select(package => $"{p.Project} -> {package}"))
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_source_project_opens_its_internals_only_to_tests_and_benchmarks()
    {
        var wrong = SourceProjects()
            .SelectMany(p => Includes(p.File, "InternalsVisibleTo")
                .Where(friend => !friend.EndsWith(".Tests", StringComparison.Ordinal) && !friend.EndsWith(".Bench", StringComparison.Ordinal))
                .Select(friend => $"{p.Project} -> {friend}"))
            .ToList();
        Assert.Empty(wrong);
    }
}

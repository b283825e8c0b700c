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
        ["Jitter2"] = "Engine",
    };

    private static string SourceRoot =>
        typeof(ProjectReferenceTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SourceRoot").Value!;

    private static IEnumerable<(string Project, XDocument File)> SourceProjects() =>
        Directory.GetFiles(SourceRoot, "*.csproj", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(path => (Path.GetFileNameWithoutExtension(path), XDocument.Load(path)));

    private static string ProjectName(string path) => Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));

    // "Project -> included item" for every item of the kind that the rule refuses.
    private static List<string> Refused(string item, Func<string, string, bool> allowed) =>
        SourceProjects()
            .SelectMany(p => p.File.Descendants(item)
                .Select(e => (string?)e.Attribute("Include")).OfType<string>()
                .Where(include => !allowed(p.Project, include))
                .Select(include => $"{p.Project} -> {include}"))
            .ToList();

    [Fact]
    public void Every_source_project_references_only_the_layers_below_it()
    {
        Assert.Equal(allowedReferences.Keys.Order(), SourceProjects().Select(p => p.Project).Order());
        Assert.Empty(Refused("ProjectReference", (project, path) => allowedReferences[project].Contains(ProjectName(path))));
    }

    [Fact]
    public void The_window_and_physics_libraries_each_have_one_owner()
    {
        Assert.Empty(Refused("PackageReference", (project, package) => !packageOwners.TryGetValue(package, out var owner) || owner == project));
    }

    [Fact]
    public void Only_the_engine_s_physics_room_names_the_physics_library()
    {
        // The vehicle and the game drive bodies through the engine's own types; a solver type anywhere
        // else would tie them to the library again.
        var room = Path.Combine(SourceRoot, "Engine", "Physics") + Path.DirectorySeparatorChar;
        var obj = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        var outside = Directory.GetFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.StartsWith(room, StringComparison.Ordinal) && !path.Contains(obj, StringComparison.Ordinal))
            .Where(path => File.ReadAllText(path).Contains("Jitter2", StringComparison.Ordinal))
            .Select(path => Path.GetRelativePath(SourceRoot, path));
        Assert.Empty(outside);
    }

    [Fact]
    public void A_source_project_opens_its_internals_only_to_tests_and_benchmarks()
    {
        Assert.Empty(Refused("InternalsVisibleTo", (_, friend) => friend.EndsWith(".Tests", StringComparison.Ordinal) || friend.EndsWith(".Bench", StringComparison.Ordinal)));
    }
}

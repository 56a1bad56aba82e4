/*
 * Walks the C# sources of the listed projects and fails when a file's namespace or name disagrees
 * with its path. The walk hands each path and its text to Check, which works on strings alone, so
 * the theory can feed it made-up files that need not exist on disk. Check returns null for a file
 * in place and otherwise a short description, and the walk gathers these into one failure message.
 * Two regular expressions stand in for a parser, so the rules see text rather than syntax.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Laneweaver.Tests.Layout;

/// <summary>
/// A file's place says what it holds: its namespace follows its folder, and its name is a type it
/// declares (a partial file "GameManager.Clock.cs" counts as declaring GameManager).
/// </summary>
public partial class SourceLayoutTests
{
    /// <summary>
    /// Only these folders are walked, so a new project goes unchecked until it has a row here. A
    /// row whose folder is gone makes the enumeration throw.
    /// </summary>
    private static readonly (string Folder, string Namespace)[] Projects =
    {
        ("src/Engine", "Laneweaver.Engine"),
        ("src/Game", "Laneweaver.Game"),
        ("src/Laneweaver", "Laneweaver.App"),
        ("tests/Laneweaver.Tests", "Laneweaver.Tests"),
        ("tests/StoreKillChild", "Laneweaver.StoreKillChild"),
        ("bench/Laneweaver.Bench", "Laneweaver.Bench"),
    };

    // Folders that file their project's root namespace. The engine's subsystems share one so the
    // facades (Audio, Input, Physics) can carry their folder's name; the game's behaviour folders share
    // one because a namespace named World, Scene or Settings would hide the engine's types and namespaces of that name.
    private static readonly HashSet<string> RootNamespaceFolders = new(StringComparer.Ordinal)
    {
        "src/Engine/Animation", "src/Engine/Audio", "src/Engine/Core", "src/Engine/Hosting",
        "src/Engine/Input", "src/Engine/Physics", "src/Engine/Rendering", "src/Engine/UI",
        "src/Game/ads", "src/Game/common", "src/Game/frontend", "src/Game/presentation",
        "src/Game/scene", "src/Game/settings", "src/Game/vehicles", "src/Game/world",
    };

    // Files that hold a family of small types and are named for what the family is.
    private static readonly HashSet<string> FamilyFiles = new(StringComparer.Ordinal)
    {
        "src/Engine/Core/Facades.cs", "src/Engine/Ads/AdTypes.cs", "src/Engine/Ads/AdHandles.cs",
        "src/Engine/Input/Keys.cs", "tests/Laneweaver.Tests/Settings/LinuxOnly.cs",
        "tests/Laneweaver.Tests/Window/BackendTests.cs", "tests/Laneweaver.Tests/Window/FontTests.cs",
        "tests/Laneweaver.Tests/Window/PlatformHelperTests.cs",
    };

    [Fact]
    public void EveryFileSitsWhereItsNamespaceAndNameSay()
    {
        string root = RepositoryRoot();
        // Problems are collected rather than asserted one at a time, so a single run lists every
        // misplaced file.
        var problems = new List<string>();
        foreach (var (folder, rootNamespace) in Projects)
        {
            foreach (string path in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // The folder and file sets are compared ordinally with forward slashes, so Windows
                // separators must be replaced before any lookup.
                string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                // Build output also holds .cs files, generated ones that follow no folder rule.
                if (relative.Contains("/obj/") || relative.Contains("/bin/"))
                    continue;
                string? problem = Check(relative, File.ReadAllText(path), folder, rootNamespace);
                if (problem != null)
                    problems.Add(relative + ": " + problem);
            }
        }
        Assert.True(problems.Count == 0, "Files out of place:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("src/Game/content/cars/CarShell.cs", "namespace Laneweaver.Game.Content.Cars;\npublic static class CarShell {}", null)]
    [InlineData("src/Game/content/cars/CarShell.cs", "namespace Laneweaver.Game;\npublic static class CarShell {}", "namespace Laneweaver.Game, folder wants Laneweaver.Game.Content.Cars")]
    [InlineData("src/Game/scene/GameManager.Clock.cs", "namespace Laneweaver.Game;\npublic partial class GameManager {}", null)]
    [InlineData("src/Game/scene/Holder.cs", "namespace Laneweaver.Game;\ninternal sealed class Other {}", "declares no type named Holder")]
    [InlineData("src/Game/scene/Loose.cs", "public class Loose {}", "declares types outside a namespace")]
    public void TheCheckTellsAMisplacedFile(string path, string text, string? problem) =>
        Assert.Equal(problem, Check(path, text, "src/Game", "Laneweaver.Game"));

    private static string? Check(string relative, string text, string projectFolder, string rootNamespace)
    {
        string folder = relative[..relative.LastIndexOf('/')];
        // For "src/Game/content/cars" the part after the project folder is "/content/cars", which
        // gives ".Content.Cars". Only the first letter of a folder is raised. The root set matches
        // whole paths, so a folder below "src/Game/scene" is not covered by its parent's entry.
        string expected = RootNamespaceFolders.Contains(folder) || folder == projectFolder
            ? rootNamespace
            : rootNamespace + string.Concat(folder[projectFolder.Length..].Split('/', StringSplitOptions.RemoveEmptyEntries).Select(s => "." + char.ToUpperInvariant(s[0]) + s[1..]));
        var declared = NamespaceLine().Match(text);
        bool hasTypes = TypeName().IsMatch(text);
        // A file with neither namespace nor types, such as one of global usings, is in place
        // anywhere.
        if (!declared.Success)
            return hasTypes ? "declares types outside a namespace" : null;
        if (declared.Groups[1].Value != expected)
            return "namespace " + declared.Groups[1].Value + ", folder wants " + expected;
        // Family files are excused from the name rule only; their namespace has already been
        // checked above.
        if (FamilyFiles.Contains(relative))
            return null;
        // Cutting at the first dot turns "GameManager.Clock.cs" into "GameManager", which lets
        // partial files pass.
        string name = Path.GetFileName(relative).Split('.')[0];
        // One matching declaration is enough, wherever it stands in the file, so helper types may
        // sit beside the named one.
        foreach (Match m in TypeName().Matches(text))
        {
            if (m.Groups[1].Value == name)
                return null;
        }
        return "declares no type named " + name;
    }

    private static string RepositoryRoot()
    {
        // Tests run from a build output folder, so the root is found by climbing until the
        // solution file appears. Parent is null above the drive root, which ends the loop and
        // leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Laneweaver.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Laneweaver.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Multiline lets ^ match at any line start, after the usings. The name ends at a semicolon,
    /// space or brace, so both namespace forms are read.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// The optional part after "record" consumes "struct" or "class"; without it, "record struct
    /// Key" would yield "struct" as the type's name.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+(\w+)")]
    private static partial Regex TypeName();
}

namespace Laneweaver.Game;

/// <summary>
/// Release configuration: the three outside addresses, the only ones the game may open (see
/// <see cref="GameScenes.Register"/>): the game's store page (rating), another game's page and the
/// privacy policy. The defaults are the pages shipped in the game's <c>pages</c> folder; a release
/// may name others in <c>pages/addresses.txt</c> ("store = ...", "othergame = ...", "privacy = ...",
/// one a line; http, https or file addresses).
/// </summary>
public static class ReleaseConfig
{
    public const string ConfigFile = "addresses.txt";

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "pages");
    private static readonly List<string> problems = new();

    public static string StorePage { get; private set; } = Shipped("about.html");
    public static string OtherGamePage { get; private set; } = Shipped("about.html");
    public static string PrivacyPolicyPage { get; private set; } = Shipped("privacy.html");

    /// <summary>What was wrong with the configuration file, for the log.</summary>
    public static IReadOnlyList<string> Problems => problems;

    static ReleaseConfig()
    {
        string path = Path.Combine(Folder, ConfigFile);
        try
        {
            if (File.Exists(path))
                Apply(File.ReadAllLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"pages: cannot read {path}: {e.Message}; the shipped pages are used");
        }
    }

    public static string[] Addresses => [StorePage, OtherGamePage, PrivacyPolicyPage];

    private static void Apply(IEnumerable<string> lines)
    {
        var (store, other, privacy) = Parse(lines, problems);
        StorePage = store ?? StorePage;
        OtherGamePage = other ?? OtherGamePage;
        PrivacyPolicyPage = privacy ?? PrivacyPolicyPage;
    }

    /// <summary>The addresses a configuration names (null where it names none); a bad line is reported and skipped.</summary>
    public static (string? Store, string? OtherGame, string? Privacy) Parse(IEnumerable<string> lines, List<string> report)
    {
        string? store = null, other = null, privacy = null;
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            int eq = line.IndexOf('=');
            string key = eq > 0 ? line[..eq].Trim().ToLowerInvariant() : "";
            string value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (!IsOpenable(value))
            {
                report.Add($"pages: ignored '{line}' (want key = http, https or file address)");
                continue;
            }
            switch (key)
            {
                case "store":
                    store = value;
                    break;
                case "othergame":
                    other = value;
                    break;
                case "privacy":
                    privacy = value;
                    break;
                default:
                    report.Add($"pages: ignored the unknown address '{key}'");
                    break;
            }
        }
        return (store, other, privacy);
    }

    private static bool IsOpenable(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeFile);

    private static string Shipped(string page) => new Uri(Path.Combine(Folder, page)).AbsoluteUri;
}

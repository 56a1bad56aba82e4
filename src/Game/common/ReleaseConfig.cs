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

    public static string StorePage { get; set; } = Shipped("about.html");
    public static string OtherGamePage { get; set; } = Shipped("about.html");
    public static string PrivacyPolicyPage { get; set; } = Shipped("privacy.html");

    static ReleaseConfig() => Configure(Path.Combine(Folder, ConfigFile), null);

    public static string[] Addresses => [StorePage, OtherGamePage, PrivacyPolicyPage];

    /// <summary>Reads a configuration file; a missing file keeps the defaults, a bad line is logged and skipped.</summary>
    public static void Configure(string path, Action<string>? log)
    {
        string[] lines;
        try
        {
            if (!File.Exists(path))
                return;
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"pages: cannot read {path}: {e.Message}");
            return;
        }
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
                log?.Invoke($"pages: ignored '{line}' (want key = http, https or file address)");
                continue;
            }
            switch (key)
            {
                case "store":
                    StorePage = value;
                    break;
                case "othergame":
                    OtherGamePage = value;
                    break;
                case "privacy":
                    PrivacyPolicyPage = value;
                    break;
                default:
                    log?.Invoke($"pages: unknown address '{key}'");
                    break;
            }
        }
    }

    private static bool IsOpenable(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeFile);

    private static string Shipped(string page) => new Uri(Path.Combine(Folder, page)).AbsoluteUri;
}

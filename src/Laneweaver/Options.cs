/*
 * Turns the command-line arguments into an Options object, or into null and a message. Parse walks
 * the array once: each case takes its value through the local function Next, checks it and stores
 * it, or leaves through Fail at the first mistake. Checks on combinations come after the loop,
 * because options may be given in any order. Options kept in lists add up, while for the others
 * the last one given wins. Numbers are read with the invariant culture, so "0.5" means the same on
 * every system.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.App;

/// <summary>Command-line options. Unknown or malformed options are reported, never guessed.</summary>
public sealed class Options
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// The tick count makes the seed vary from run to run unless --seed sets it; SeedGiven tells
    /// the two cases apart.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    /// <summary>
    /// Width and Height hold these defaults even when no size was asked for, so SizeGiven is needed
    /// to tell an explicit 1280x720 from none.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }

    /// <summary>--windowed was given: this run's window size (and windowed mode) beat the stored ones.</summary>
    public bool SizeGiven { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was absent, which differs from 0: HeadlessRun then plays 10 seconds,
    /// while 0 plays none.
    /// </summary>
    public float? Seconds { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public int? BenchFrames { get; private set; }

    /// <summary>With --bench-frames: game seconds to play before the timing starts (a later part of a drive, its end panel).</summary>
    public float BenchAfter { get; private set; }
    public bool NoSound { get; private set; }
    public bool Bot { get; private set; }
    public float BotRisk { get; private set; }
    public Laneweaver.Engine.Ads.AdFailureMode Ads { get; private set; }
    /// <summary>
    /// Filled by both --set and --volume, in command-line order. A key may occur more than once,
    /// and the values stay text, though each has already been checked to parse as the kind its key
    /// holds.
    /// </summary>
    public List<KeyValuePair<string, string>> Sets { get; } = new();
    /// <summary>The --hold keys, parsed once here; both hosts hold them.</summary>
    public List<Key> Holds { get; } = new();
    public string? End { get; private set; }
    public float EndAfter { get; private set; }
    /// <summary>
    /// Object names with their seconds, in the order given, which need not be the order of the
    /// times.
    /// </summary>
    public List<KeyValuePair<string, float>> Clicks { get; } = new();
    public double? SoakHours { get; private set; }

    /// <summary>The difficulty step a drive starts at (the endless modes otherwise start at 0 and climb with the score).</summary>
    public int? Step { get; private set; }

    /// <summary>low, medium, high or auto (pick again from the first frames); null keeps the saved choice.</summary>
    public string? Quality { get; private set; }

    /// <summary>
    /// Ranges, defaults and language codes are written out by hand here and checked elsewhere, so a
    /// change in Parse needs one here too. The language codes stand in three places: this text,
    /// LanguageList and IsTextLanguage.
    /// </summary>
    public const string Usage = """
        laneweaver [options]

          --help                 show this help and exit
          --version              show the version and exit
          --data-dir DIR         keep progress and the log in DIR
          --lang CODE            text language (en, tr, es, pt, id, de, fr, ru)
          --seed N               seed for random numbers (repeatable runs)
          --windowed WxH         window size for this run (default: the one chosen in the settings, else 1280x720)
          --fullscreen           start in borderless fullscreen (this run)
          --headless             run without a window and print a report
          --seconds N            stop after N seconds (game time with --headless or --screenshot, else real time)
          --screenshot FILE      save the frame after --seconds N (default 4) of game time as a PNG and exit
          --no-sound             do not open the sound device (the game runs silent)
          --bench-frames N       time N frames of the scene and N empty frames, print median and 99th percentile, exit
          --bench-after S        with --bench-frames: start timing once S seconds of game time have passed
          --scene NAME           first scene to open
          --set KEY=VALUE        write a saved value before the first scene (repeatable); whole numbers, the volumes numbers
          --volume LEVELS        save the volumes, 0 to 1: a number for the master volume, or any of master=, music=, sfx= (e.g. music=0.3,sfx=1)
          --hold KEY             hold a key from the start (repeatable), e.g. --hold W
          --bot                  an autopilot drives (seeded by --seed): gas, lanes round traffic, nitro, pickups
          --bot-risk R           with --bot (implied): 0 to 1, how often it turns careless in endless drives (default 0)
          --end finish|fail[@S]  once the car is released (and S seconds have passed), end the drive as at the finish line, or as failed
          --click NAME@S         press the button on the object NAME after S seconds (repeatable), e.g. --click PauseButton@3
          --step N               start a drive at difficulty step N (0..7), e.g. the densest traffic of two-way endless at 7
          --quality LEVEL        graphics quality low, medium or high (saved), or auto: pick again from the first frames
          --ads MODE             house ads: house (default), none (no ad ever loads), flaky (loads and opening fail now and then)
          --soak HOURS           play HOURS of simulated time headless (menus, drives, ads) checking invariants; print a summary
        """;

    /// <summary>Parses the arguments; returns null and an error message when they are wrong.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        // Filled as the arguments are read and dropped when one of them fails, so the caller never
        // gets a half-filled object. That is why some cases may store a value before checking it.
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument as the value and moves i past it, so the loop does not
            // read it as an option. It is taken whatever it looks like, which lets "--seed -5"
            // work. At the end of the array it returns null; the parsers and checks refuse null,
            // so a missing value gets the same message as a malformed one.
            string? Next()
            {
                if (i + 1 >= args.Length)
                    return null;
                return args[++i];
            }
            switch (a)
            {
                // Does not end the parsing: a wrong argument after --help is still reported as an
                // error. Names are compared exactly, so "--Help" is unknown.
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--no-sound":
                    o.NoSound = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--bot-risk":
                    // Written as "not inside the range" because NaN parses as a float and fails
                    // every comparison; a test for below 0 or above 1 would let it through.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float risk) || !(risk >= 0f && risk <= 1f))
                        return Fail("--bot-risk needs a number from 0 to 1", out error);
                    o.BotRisk = risk;
                    // Giving a risk turns the autopilot on by itself, even with a risk of 0.
                    o.Bot = true;
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                        return Fail("--data-dir needs a folder", out error);
                    break;
                case "--lang":
                    o.Language = Next();
                    if (string.IsNullOrWhiteSpace(o.Language))
                        return Fail("--lang needs a language code", out error);
                    // Only the check shortens the code to its language; the property keeps the
                    // text as typed, such as "pt_BR.UTF-8".
                    if (!IsTextLanguage(o.Language))
                        return Fail($"--lang: the texts exist in {LanguageList} only, not in '{o.Language}'", out error);
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail("--seed needs a whole number", out error);
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--windowed":
                    // Width, height and SizeGiven change together, and only after the whole size
                    // was accepted.
                    if (!TryParseSize(Next(), out int w, out int h))
                        return Fail("--windowed needs a size like 1280x720", out error);
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                case "--seconds":
                    // The parser also takes "NaN" and "Infinity". NaN is neither below 0 nor above
                    // the limit, so IsFinite has to refuse it. The limit is one day in seconds.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0 || s > 86400)
                        return Fail("--seconds needs a number of seconds between 0 and 86400", out error);
                    o.Seconds = s;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot))
                        return Fail("--screenshot needs a file name", out error);
                    break;
                case "--bench-frames":
                    // The lower limit also keeps out 0, which FrameBench could not divide by.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 10 || frames > 1_000_000)
                        return Fail("--bench-frames needs a whole number of frames between 10 and 1000000", out error);
                    o.BenchFrames = frames;
                    break;
                case "--bench-after":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float delay) || !float.IsFinite(delay) || delay < 0 || delay > 3600)
                        return Fail("--bench-after needs a number of seconds between 0 and 3600", out error);
                    o.BenchAfter = delay;
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (string.IsNullOrWhiteSpace(o.Scene))
                        return Fail("--scene needs a scene name", out error);
                    break;
                case "--set":
                    string? kv = Next();
                    // Splits at the first "=". An index of 0 means an empty key, as in "=5", and
                    // an index at the last character means an empty value, as in "level="; both
                    // are refused.
                    int eq = kv?.IndexOf('=') ?? -1;
                    if (kv == null || eq <= 0 || eq == kv.Length - 1)
                        return Fail("--set needs KEY=VALUE", out error);
                    // Checked here so that a value the game could not read stops the start with a
                    // message.
                    if (!IsStorable(kv[..eq], kv[(eq + 1)..], out string? setProblem))
                        return Fail(setProblem, out error);
                    o.Sets.Add(new(kv[..eq], kv[(eq + 1)..]));
                    break;
                case "--volume":
                    // Adds to the same list as --set, under the keys the volumes are stored by.
                    if (!TryParseVolumes(Next(), o.Sets, out string? volumeProblem))
                        return Fail(volumeProblem, out error);
                    break;
                case "--hold":
                    string? key = Next();
                    if (string.IsNullOrWhiteSpace(key))
                        return Fail("--hold needs a key name", out error);
                    // Turned into a Key at once, so a misspelt name is reported before the game
                    // starts.
                    if (!AppHost.TryParseKey(key, out var held))
                        return Fail($"--hold: '{key}' is not a key name (for example W, Space, Left, Escape, 1 or Digit1)", out error);
                    o.Holds.Add(held);
                    break;
                case "--end":
                    string? end = Next();
                    int endAt = end?.IndexOf('@') ?? -1;
                    float after = 0f;
                    if (end != null && endAt > 0
                        && (!float.TryParse(end[(endAt + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out after) || !float.IsFinite(after) || after < 0))
                        return Fail("--end needs finish or fail, optionally @SECONDS", out error);
                    o.End = endAt > 0 ? end![..endAt] : end;
                    o.EndAfter = after;
                    if (o.End != "finish" && o.End != "fail")
                        return Fail("--end needs finish or fail, optionally @SECONDS", out error);
                    break;
                case "--click":
                    string? click = Next();
                    // Uses the last "@", so an object's name may contain one: "a@b@3" presses
                    // "a@b" after 3 seconds. An "@" at index 0 would leave no name and is refused.
                    int at = click?.LastIndexOf('@') ?? -1;
                    if (click == null || at <= 0
                        || !float.TryParse(click[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float when)
                        || !float.IsFinite(when) || when < 0)
                        return Fail("--click needs NAME@SECONDS, e.g. PauseButton@3", out error);
                    o.Clicks.Add(new(click[..at], when));
                    break;
                case "--ads":
                    if (!Laneweaver.Engine.Ads.HouseAdSettings.TryParseMode(Next(), out var ads))
                        return Fail("--ads needs house, none or flaky", out error);
                    o.Ads = ads;
                    break;
                case "--step":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int step) || step < 0 || step > 7)
                        return Fail("--step needs a difficulty step from 0 to 7", out error);
                    o.Step = step;
                    break;
                case "--quality":
                    string? q = Next();
                    // The pattern matches lower case only and refuses null, so a missing value
                    // needs no test of its own.
                    if (q is not ("low" or "medium" or "high" or "auto"))
                        return Fail("--quality needs low, medium, high or auto", out error);
                    o.Quality = q;
                    break;
                case "--soak":
                    // Zero is refused here, unlike with --seconds, since a soak of no length would
                    // check nothing.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out double hours) || !double.IsFinite(hours) || hours <= 0 || hours > 10_000)
                        return Fail("--soak needs a number of simulated hours above 0 and up to 10000", out error);
                    o.SoakHours = hours;
                    break;
                default:
                    return Fail($"unknown option '{a}' (see --help)", out error);
            }
        }
        // These pairs can be judged only once every argument was read: "--headless --screenshot
        // a.png" and the reverse order must give the same message.
        if (o.Headless && o.Screenshot != null)
            return Fail("--screenshot draws a frame, which needs the window: leave out --headless (without a display, run under xvfb-run)", out error);
        if (o.Headless && o.BenchFrames != null)
            return Fail("--bench-frames times the window's frames: leave out --headless", out error);
        // Compares the value, not whether the option was given, so "--bench-after 0" by itself is
        // accepted: it asks for no delay.
        if (o.BenchAfter > 0f && o.BenchFrames == null)
            return Fail("--bench-after delays the timing of --bench-frames: give --bench-frames too", out error);
        return o;
    }

    /// <summary>The floats the game stores (the master, music and effects volumes); every other key holds a whole number.</summary>
    public static readonly string[] FloatKeys = ["volume", "musicVolume", "sfxVolume"];

    /// <summary>
    /// The comparison is exact, case included. A key that is not found counts as a whole-number
    /// key, so a new stored float has to be added to FloatKeys before --set will take it.
    /// </summary>
    public static bool IsFloatKey(string key) => Array.IndexOf(FloatKeys, key) >= 0;

    // "0.5" is the master volume; "master=0.8,music=0.2,sfx=1" names them.
    private static bool TryParseVolumes(string? text, List<KeyValuePair<string, string>> sets, [NotNullWhen(false)] out string? problem)
    {
        // Set before any check so that each early return already carries the message; it becomes
        // null only on success.
        problem = "--volume needs a number from 0 to 1, or master=, music= and sfx= numbers (e.g. music=0.3,sfx=1)";
        if (string.IsNullOrWhiteSpace(text))
            return false;
        // Collected apart from the caller's list, so a mistake in a later part leaves that list
        // untouched.
        var found = new List<KeyValuePair<string, string>>();
        foreach (string part in text.Split(','))
        {
            // A part without "=" is the master volume. "music=0.3,sfx=1" gives musicVolume 0.3 and
            // sfxVolume 1, while "0.5" gives volume 0.5. Spaces around names and values are
            // dropped.
            int eq = part.IndexOf('=');
            string name = eq < 0 ? "master" : part[..eq].Trim();
            string value = (eq < 0 ? part : part[(eq + 1)..]).Trim();
            // The short names are mapped to the stored keys, which must match those in FloatKeys.
            // An unknown name gives null and fails below.
            string? key = name switch { "master" => "volume", "music" => "musicVolume", "sfx" => "sfxVolume", _ => null };
            // The range is tested as "not inside" so that NaN is refused too. The parsed number
            // serves only this check; the text itself is stored.
            if (key == null || !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v >= 0f && v <= 1f))
                return false;
            found.Add(new(key, value));
        }
        sets.AddRange(found);
        problem = null;
        return true;
    }

    /// <summary>
    /// Used for the error message only; the codes that are accepted are those in IsTextLanguage.
    /// </summary>
    private const string LanguageList = "en, tr, es, pt, id, de, fr, ru";

    // The game reads integers as integers only, so "level=7.0" stored as a float would be ignored.
    private static bool IsStorable(string key, string value, [NotNullWhen(false)] out string? problem)
    {
        problem = null;
        if (IsFloatKey(key))
        {
            // IsFinite is needed because "NaN" and "Infinity" parse as floats.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                return true;
            problem = $"--set {key}={value}: {key} holds a number such as 0.5";
            return false;
        }
        // Allows a leading sign and nothing else: "-3" passes, while "7.0", " 7" and anything
        // beyond the range of int fail.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return true;
        problem = $"--set {key}={value}: {key} holds a whole number from {int.MinValue} to {int.MaxValue}";
        return false;
    }

    // A language code or locale ("de", "pt_BR.UTF-8"): only the eight text languages are taken.
    private static bool IsTextLanguage(string code)
    {
        string lang = code.Trim().Split('_', '.', '@', '-')[0].ToLowerInvariant();
        return lang is "en" or "tr" or "es" or "pt" or "id" or "de" or "fr" or "ru";
    }

    /// <summary>
    /// Takes sizes from 320x200 up to 16384 each way. After a failure w and h may already hold a
    /// parsed number, so they count only when the result is true.
    /// </summary>
    private static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        if (s == null)
            return false;
        var parts = s.Split('x', 'X');
        // The number of parts is tested first, because "1280" has no second part to read and
        // "1x2x3" has one too many.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 200 && w <= 16384 && h <= 16384;
    }

    /// <summary>
    /// Returns null so that a case can set the message and leave Parse in one statement.
    /// </summary>
    private static Options? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>The OpenGL driver raylib reported when the window opened.</summary>
public sealed record GlInfo(string Vendor, string Renderer, string Version, string Glsl)
{
    public static GlInfo Unknown { get; } = new("?", "?", "?", "?");

    public override string ToString() => $"{Version} on {Renderer} ({Vendor}), GLSL {Glsl}";

    /// <summary>Updates <paramref name="info"/> from one raylib log line; lines outside the device block leave it as it is.</summary>
    public static GlInfo Parse(GlInfo info, string line)
    {
        string t = line.Trim();
        if (!t.StartsWith("> ", StringComparison.Ordinal))
        {
            return info;
        }
        int colon = t.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return info;
        }
        string key = t[2..colon].Trim();
        string value = t[(colon + 1)..].Trim();
        return key switch
        {
            "Vendor" => info with { Vendor = value },
            "Renderer" => info with { Renderer = value },
            "Version" => info with { Version = value },
            "GLSL" => info with { Glsl = value },
            _ => info,
        };
    }
}

/// <summary>
/// Routes raylib's log into the game's log, keeps the GL driver lines, and lets a caller
/// collect the messages of one operation (a shader compile error, say).
/// </summary>
public static unsafe class RaylibLog
{
    private static readonly Lock Gate = new();
    private static Action<TraceLogLevel, string>? sink;
    private static List<string>? capture;
    private static GlInfo gl = GlInfo.Unknown;
    private static TraceLogLevel minimum = TraceLogLevel.Info;

    public static GlInfo Gl
    {
        get
        {
            lock (Gate)
            {
                return gl;
            }
        }
    }

    /// <summary>Installs the callback; call before InitWindow so the driver lines are seen. Messages below <paramref name="level"/> reach no sink but are still parsed.</summary>
    public static void Install(Action<TraceLogLevel, string> target, TraceLogLevel level = TraceLogLevel.Info)
    {
        lock (Gate)
        {
            sink = target;
            minimum = level;
        }
        // raylib filters before calling back, so let everything through and filter here.
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Drops raylib's routine lines while <paramref name="on"/>, warnings and errors still come through:
    /// label images load textures now and then mid-drive, and each line would be formatted and logged.
    /// </summary>
    public static void Hush(bool on)
    {
        bool installed;
        lock (Gate)
        {
            installed = sink != null;
        }
        Raylib.SetTraceLogLevel(on ? TraceLogLevel.Warning : installed ? TraceLogLevel.All : TraceLogLevel.Info);
    }

    /// <summary>Collects every message until disposed.</summary>
    public static Capture Begin()
    {
        var lines = new List<string>();
        lock (Gate)
        {
            capture = lines;
        }
        return new Capture(lines);
    }

    public sealed class Capture(List<string> lines) : IDisposable
    {
        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (Gate)
                {
                    return [.. lines];
                }
            }
        }

        public void Dispose()
        {
            lock (Gate)
            {
                if (ReferenceEquals(capture, lines))
                {
                    capture = null;
                }
            }
        }
    }

    // raylib calls back from whichever thread logs, the audio thread included.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (Exception)
        {
            message = new string(text);
        }
        Action<TraceLogLevel, string>? target;
        lock (Gate)
        {
            gl = GlInfo.Parse(gl, message);
            capture?.Add(message);
            target = (TraceLogLevel)level >= minimum ? sink : null;
        }
        try
        {
            target?.Invoke((TraceLogLevel)level, message);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code.
        }
    }
}

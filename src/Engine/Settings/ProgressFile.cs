using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Laneweaver.Engine.Settings;

/// <summary>One stored value: an integer or a float, never both.</summary>
internal readonly record struct StoredValue(bool IsFloat, int Int, float Float)
{
    public static StoredValue OfInt(int value) => new(false, value, 0f);

    public static StoredValue OfFloat(float value) => new(true, 0, value);

    // Bitwise so that -0 versus 0 still counts as a change and gets saved.
    public bool SameAs(StoredValue other) =>
        IsFloat == other.IsFloat &&
        (IsFloat ? BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float) : Int == other.Int);
}

/// <summary>
/// Reads and writes the progress file:
/// {"version":1,"ints":{...},"floats":{...},"check":"..."}.
/// Keys are sorted so the same values always give the same bytes. "check" is a
/// hash of the values; it catches bit rot that would still parse. A file without
/// "check" is taken as hand-edited and trusted.
/// </summary>
internal static class ProgressFile
{
    public const int Version = 1;

    // Our own files are three levels deep; anything deeper is damage or mischief.
    private const int MaxDepth = 4;

    // Far above any real save; stops a runaway file from being read whole.
    public const int MaxBytes = 4 * 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
        var buffer = new ArrayBufferWriter<byte>(256 + sorted.Length * 32);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            WriteSections(writer, sorted);
            writer.WriteString("check", Check(sorted));
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses a whole file. Returns null and a reason when it is not a good file.</summary>
    public static Dictionary<string, StoredValue>? TryRead(ReadOnlyMemory<byte> bytes, out string problem)
    {
        // Editors on some desktops put a byte-order mark in front of hand-edited files.
        if (bytes.Span.StartsWith(Utf8Bom))
            bytes = bytes[Utf8Bom.Length..];
        // The parser checks UTF-8 lazily, when a string is read; check it all up front instead.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "not valid UTF-8 text";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            return TryRead(doc.RootElement, out problem);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or FormatException)
        {
            // Belt and braces: a reader surprise must never stop the game from starting.
            problem = "unreadable contents: " + ex.Message;
            return null;
        }
    }

    private static Dictionary<string, StoredValue>? TryRead(JsonElement root, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }

        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        bool sawVersion = false, sawInts = false, sawFloats = false;
        string? check = null;
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version" when !sawVersion:
                    sawVersion = true;
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int version) || version != Version)
                    {
                        problem = $"unknown version {section.Value.GetRawText()}";
                        return null;
                    }
                    break;
                case "ints" when !sawInts:
                    sawInts = true;
                    if (!ReadSection(section.Value, "ints", isFloat: false, values, out problem))
                        return null;
                    break;
                case "floats" when !sawFloats:
                    sawFloats = true;
                    if (!ReadSection(section.Value, "floats", isFloat: true, values, out problem))
                        return null;
                    break;
                case "check" when check is null:
                    if (section.Value.ValueKind != JsonValueKind.String)
                    {
                        problem = "\"check\" is not a string";
                        return null;
                    }
                    check = section.Value.GetString()!;
                    break;
                default:
                    problem = $"unexpected or repeated entry \"{section.Name}\"";
                    return null;
            }
        }

        if (!sawVersion)
        {
            problem = "no version";
            return null;
        }

        if (check is not null)
        {
            var sorted = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
            if (!string.Equals(check, Check(sorted), StringComparison.Ordinal))
            {
                problem = "the check value does not match the contents";
                return null;
            }
        }

        problem = "";
        return values;
    }

    private static bool ReadSection(JsonElement section, string name, bool isFloat, Dictionary<string, StoredValue> into, out string problem)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }

        foreach (var entry in section.EnumerateObject())
        {
            var value = entry.Value;
            StoredValue stored;
            if (value.ValueKind != JsonValueKind.Number)
            {
                problem = $"{name}.\"{entry.Name}\" is not a number";
                return false;
            }
            if (isFloat)
            {
                if (!value.TryGetSingle(out float f) || !float.IsFinite(f))
                {
                    problem = $"{name}.\"{entry.Name}\" is not a finite 32-bit float";
                    return false;
                }
                stored = StoredValue.OfFloat(f);
            }
            else
            {
                if (!value.TryGetInt32(out int i))
                {
                    problem = $"{name}.\"{entry.Name}\" is not a 32-bit integer";
                    return false;
                }
                stored = StoredValue.OfInt(i);
            }
            if (!into.TryAdd(entry.Name, stored))
            {
                problem = $"key \"{entry.Name}\" appears twice";
                return false;
            }
        }

        problem = "";
        return true;
    }

    private static void WriteSections(Utf8JsonWriter writer, KeyValuePair<string, StoredValue>[] sorted)
    {
        writer.WriteStartObject("ints");
        foreach (var (key, value) in sorted)
        {
            if (!value.IsFloat)
                writer.WriteNumber(key, value.Int);
        }
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (key, value) in sorted)
        {
            if (value.IsFloat)
                writer.WriteNumber(key, value.Float);
        }
        writer.WriteEndObject();
    }

    // Hash of the compact form of the values, so layout changes do not matter but any value change does.
    private static string Check(KeyValuePair<string, StoredValue>[] sorted)
    {
        var buffer = new ArrayBufferWriter<byte>(128 + sorted.Length * 24);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteSections(writer, sorted);
            writer.WriteEndObject();
        }
        Span<byte> hash = stackalloc byte[32];
        Sha256.HashData(buffer.WrittenSpan, hash);
        return Convert.ToHexStringLower(hash[..8]);
    }
}

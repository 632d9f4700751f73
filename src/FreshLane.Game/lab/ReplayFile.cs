/*
 * Writes and reads recorded runs as one JSON object per line. The three public write methods each
 * put one complete object into the caller's writer and leave the line breaks to the caller. Load
 * reads the text and passes it to Parse, which expects a header, then frames in rising order, then
 * an optional end line, and hands the objects to ReadHeader and ReadFrame. These pull out values
 * through small typed readers that check the JSON kind first and throw a ReplayException built by
 * Error. Nothing is shared between calls, but the field names and enum names written must match
 * those the readers accept.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using FreshLane.Platform.Input;

namespace FreshLane.Lab;

/// <summary>
/// The replay file: JSON lines. The first line is the header
/// (<c>{"replay":1,"seed":7,"scene":"LoadingScene","levels":null,"levelsHash":"…","prefs":{"ints":{…},"floats":{…}},"player":"casual","note":"…"}</c>),
/// then one line per frame that brought input or a new time step
/// (<c>{"f":41,"at":[540,312.5],"press":true}</c>, fields as in <see cref="ReplayFrame"/>), and
/// last <c>{"end":5400}</c>, the number of frames run. A file cut off before its end line plays
/// up to its last frame.
/// </summary>
public static class ReplayFile
{
    /// <summary>Writes the header line.</summary>
    public static void WriteHeader(Utf8JsonWriter w, ReplayHeader header)
    {
        // The writer must not indent, because Parse takes each line as a whole JSON document. A
        // validating writer also has to be reset before it can take the next line's object.
        w.WriteStartObject();
        w.WriteNumber("replay", header.Version);
        w.WriteNumber("seed", header.Seed);
        w.WriteString("scene", header.Scene);
        // A missing level folder is written as an explicit null, while player and note are left
        // out when null; ReadHeader accepts a null or an absent levels field.
        if (header.Levels == null) w.WriteNull("levels");
        else w.WriteString("levels", header.Levels);
        w.WriteString("levelsHash", header.LevelsHash);
        w.WritePropertyName("prefs");
        // Prefs holds UTF-8 JSON, so it is parsed and written again as a nested object instead of
        // as a quoted string. Bytes that are not valid JSON throw here, with the header half
        // written.
        using (var prefs = JsonDocument.Parse(header.Prefs)) prefs.RootElement.WriteTo(w);
        if (header.Player != null) w.WriteString("player", header.Player);
        if (header.Note != null) w.WriteString("note", header.Note);
        w.WriteEndObject();
    }

    /// <summary>Writes one frame line.</summary>
    public static void WriteFrame(Utf8JsonWriter w, ReplayFrame f)
    {
        w.WriteStartObject();
        w.WriteNumber("f", f.frame);
        // The float is written with enough digits to read back as the same value, so the replay
        // steps by exactly the recorded time. NaN and infinity make the writer throw.
        if (f.dt.HasValue) w.WriteNumber("dt", f.dt.Value);
        if (f.at.HasValue)
        {
            w.WriteStartArray("at");
            w.WriteNumberValue(f.at.Value.X);
            w.WriteNumberValue(f.at.Value.Y);
            w.WriteEndArray();
        }
        // Press and release are plain flags: absent means false. Held has three states, so a
        // stored false is written too and differs from an absent field.
        if (f.press) w.WriteBoolean("press", true);
        if (f.release) w.WriteBoolean("release", true);
        if (f.held.HasValue) w.WriteBoolean("held", f.held.Value);
        if (f.keys != null) WriteKeys(w, "keys", f.keys);
        if (f.keysHeld != null) WriteKeys(w, "keysHeld", f.keysHeld);
        if (f.pad != null) WriteNames(w, "pad", f.pad);
        if (f.padHeld != null) WriteNames(w, "padHeld", f.padHeld);
        if (f.axes != null)
        {
            w.WriteStartObject("axes");
            // Axes become an object with the axis name as key, such as one property per moved
            // axis; Axes reads it back into pairs.
            foreach (var (axis, value) in f.axes) w.WriteNumber(axis.ToString(), value);
            w.WriteEndObject();
        }
        if (f.focused.HasValue) w.WriteBoolean("focused", f.focused.Value);
        if (f.touches != null)
        {
            w.WriteStartArray("touches");
            foreach (var t in f.touches)
            {
                w.WriteStartObject();
                w.WriteNumber("id", t.fingerId);
                w.WriteString("phase", t.phase.ToString());
                w.WriteNumber("x", t.position.X);
                w.WriteNumber("y", t.position.Y);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Closes the replay with the number of frames run. This can be well past the last frame line,
    /// as frames with nothing new are not stored: a last line for frame 41 and an end of 5400 mean
    /// 5359 more frames without a change.
    /// </summary>
    public static void WriteEnd(Utf8JsonWriter w, int frameCount)
    {
        w.WriteStartObject();
        w.WriteNumber("end", frameCount);
        w.WriteEndObject();
    }

    private static void WriteKeys(Utf8JsonWriter w, string name, KeyCode[] keys) => WriteNames(w, name, keys);

    /// <summary>
    /// Values go out by name, so renumbering an enum leaves old replays readable but renaming a
    /// member does not. A value with no name would come out as digits, which the readers refuse.
    /// </summary>
    private static void WriteNames<T>(Utf8JsonWriter w, string name, T[] values) where T : struct, Enum
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v.ToString());
        w.WriteEndArray();
    }

    /// <summary>Reads a replay file; any problem is a <see cref="ReplayException"/> naming the file and line.</summary>
    public static Replay Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only failures to read the file are turned into this exception; Parse runs outside
            // the try and its own messages pass through unchanged.
            throw new ReplayException($"{path}: cannot read the replay: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses replay text; <paramref name="name"/> names it in messages.</summary>
    public static Replay Parse(string text, string name)
    {
        var lines = text.Split('\n');
        ReplayHeader? header = null;
        var frames = new List<ReplayFrame>();
        int? end = null;
        // The highest frame number so far. Starting at 0 lets frame 1 come first, and it stands in
        // for the frame count when there is no end line.
        int last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            // Blank lines are skipped but still counted, so messages give the line an editor
            // shows. The check comes before the one for the end line, so a final newline after it
            // is accepted.
            if (line.Length == 0) continue;
            int lineNo = i + 1;
            if (end != null) throw Error(name, lineNo, "nothing may follow the end line");
            JsonDocument doc;
            try
            {
                // An object cut off anywhere lacks its closing brace and so fails to parse, which
                // is how a broken last line is noticed. The last two pieces of the split are let
                // off because a final newline leaves an empty piece after the last line: of 10
                // pieces, indexes 8 and 9.
                doc = JsonDocument.Parse(line);
            }
            catch (JsonException e)
            {
                // A recording cut off mid-line (the game was killed) plays up to its last whole frame.
                if (i >= lines.Length - 2 && header != null) break;
                // Damage further up, or in the header, still refuses the whole file. Only the
                // first sentence of the parser's message is kept.
                throw Error(name, lineNo, $"not JSON ({e.Message.Split('.')[0]})");
            }
            // Elements stop being readable once the document is disposed, so ReadHeader and
            // ReadFrame must copy out all they keep.
            using (doc)
            {
                var o = doc.RootElement;
                // A bare number or list is valid JSON, and looking up a property on it would throw
                // a different exception.
                if (o.ValueKind != JsonValueKind.Object) throw Error(name, lineNo, "not a JSON object");
                if (header == null)
                {
                    header = ReadHeader(o, name, lineNo);
                    continue;
                }
                // Tested before ReadFrame, which would refuse "end" as an unknown field.
                if (o.TryGetProperty("end", out var e))
                {
                    int n = Int(e, "end", name, lineNo);
                    // An end equal to the last frame is fine, and so is 0 for a run with no
                    // frames. Since last is at least 0, a negative end is refused here too.
                    if (n < last) throw Error(name, lineNo, $"end: {n} comes before frame {last}");
                    end = n;
                    continue;
                }
                var f = ReadFrame(o, name, lineNo);
                // Frames must strictly rise, with no number twice: Replay.TimeSteps walks the list
                // once with an index that only moves forward.
                if (f.frame <= last) throw Error(name, lineNo, $"frame {f.frame} does not come after frame {last}");
                last = f.frame;
                frames.Add(f);
            }
        }
        if (header == null) throw new ReplayException($"{name}: empty: a replay starts with its header line");
        return new Replay { Header = header, Frames = frames, FrameCount = end ?? last };
    }

    /// <summary>
    /// Reads the first line. The version is checked before the other fields, so a replay of another
    /// version is reported as that and not as a missing field. Unknown header fields are ignored,
    /// unlike in frames.
    /// </summary>
    private static ReplayHeader ReadHeader(JsonElement o, string name, int line)
    {
        if (!o.TryGetProperty("replay", out var v)) throw new ReplayException($"{name}: not a replay (the first line has no \"replay\" field)");
        int version = Int(v, "replay", name, line);
        if (version != ReplayHeader.CurrentVersion)
            throw Error(name, line, $"replay: version {version} is not one this game plays ({ReplayHeader.CurrentVersion})");
        if (!o.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object) throw Error(name, line, "prefs: missing or not an object");
        // Seed and scene are required. An absent levelsHash becomes an empty string, and a player
        // or note that is not a string is read as null.
        return new ReplayHeader
        {
            Version = version,
            Seed = Int(Field(o, "seed", name, line), "seed", name, line),
            Scene = Str(Field(o, "scene", name, line), "scene", name, line),
            Levels = o.TryGetProperty("levels", out var l) && l.ValueKind != JsonValueKind.Null ? Str(l, "levels", name, line) : null,
            LevelsHash = o.TryGetProperty("levelsHash", out var h) ? Str(h, "levelsHash", name, line) : "",
            Prefs = Encoding.UTF8.GetBytes(prefs.GetRawText()),
            Player = o.TryGetProperty("player", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null,
            Note = o.TryGetProperty("note", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null,
        };
    }

    /// <summary>
    /// Reads one frame line in two steps: the frame number first, as it is required, then each
    /// property by name. Fields that are absent keep the defaults of ReplayFrame, which mean no
    /// change.
    /// </summary>
    private static ReplayFrame ReadFrame(JsonElement o, string name, int line)
    {
        var f = new ReplayFrame { frame = Int(Field(o, "f", name, line), "f", name, line) };
        if (f.frame < 1) throw Error(name, line, $"f: {f.frame} is not a frame number (1 or more)");
        foreach (var p in o.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already read above; the case is here to keep it from reaching the default.
                case "f": break;
                case "dt":
                    // The kind is tested first because TryGetSingle throws on anything but a
                    // number. A number too large for a float can come back as infinity, which the
                    // finite test refuses; a step of 0 is allowed.
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float dt) || !float.IsFinite(dt) || dt < 0)
                        throw Error(name, line, $"dt: {p.Value.GetRawText()} is not a time step (seconds, 0 or more)");
                    f.dt = dt;
                    break;
                case "at":
                    f.at = Point(p.Value, name, line);
                    break;
                case "press": f.press = Bool(p.Value, "press", name, line); break;
                case "release": f.release = Bool(p.Value, "release", name, line); break;
                case "held": f.held = Bool(p.Value, "held", name, line); break;
                case "keys": f.keys = Keys(p.Value, "keys", name, line); break;
                case "keysHeld": f.keysHeld = Keys(p.Value, "keysHeld", name, line); break;
                case "touches": f.touches = Touches(p.Value, name, line); break;
                case "pad": f.pad = Names<PadButton>(p.Value, "pad", name, line); break;
                case "padHeld": f.padHeld = Names<PadButton>(p.Value, "padHeld", name, line); break;
                case "axes": f.axes = Axes(p.Value, name, line); break;
                case "focused": f.focused = Bool(p.Value, "focused", name, line); break;
                // An unknown field is an error because dropping input silently would let the
                // replay drift. A field added to WriteFrame needs a case here as well.
                default: throw Error(name, line, $"'{p.Name}' is not a replay frame field");
            }
        }
        return f;
    }

    private static Vector2 Point(JsonElement v, string name, int line)
    {
        // The order matters: asking a value that is not an array for its length throws.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw Error(name, line, $"at: {v.GetRawText()} is not a point [x, y]");
        return new Vector2(Num(v[0], "at", name, line), Num(v[1], "at", name, line));
    }

    /// <summary>
    /// Turns a list of enum names into values, matching case exactly. An empty list gives an empty
    /// array, not null.
    /// </summary>
    private static T[] Names<T>(JsonElement v, string field, string name, int line) where T : struct, Enum
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, line, $"{field}: not a list of names");
        var values = new T[v.GetArrayLength()];
        for (int i = 0; i < values.Length; i++)
        {
            var s = v[i].ValueKind == JsonValueKind.String ? v[i].GetString() : null;
            // Enum.TryParse also takes number text such as "3", so text that starts with a digit
            // or a minus sign is refused before it gets there, and IsDefined rejects values
            // without a member.
            if (s == null || s.Length == 0 || char.IsAsciiDigit(s[0]) || s[0] == '-' || !Enum.TryParse<T>(s, false, out var value) || !Enum.IsDefined(value))
                throw Error(name, line, $"{field}: {v[i].GetRawText()} is not a {typeof(T).Name} name");
            values[i] = value;
        }
        return values;
    }

    /// <summary>
    /// Returns the pairs in file order. If an axis is named twice both are kept, and
    /// ReplayFrame.ApplyTo lets the later one win.
    /// </summary>
    private static (PadAxis, float)[] Axes(JsonElement v, string name, int line)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, line, "axes: not an object of axis names and values");
        var list = new List<(PadAxis, float)>();
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name.Length == 0 || char.IsAsciiDigit(p.Name[0]) || !Enum.TryParse<PadAxis>(p.Name, false, out var axis) || !Enum.IsDefined(axis))
                throw Error(name, line, $"axes: '{p.Name}' is not an axis name");
            list.Add((axis, Num(p.Value, "axes." + p.Name, name, line)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Works like Names but also refuses KeyCode.None, which is no key.
    /// </summary>
    private static KeyCode[] Keys(JsonElement v, string field, string name, int line)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, line, $"{field}: not a list of key names");
        var keys = new KeyCode[v.GetArrayLength()];
        for (int i = 0; i < keys.Length; i++)
        {
            var s = v[i].ValueKind == JsonValueKind.String ? v[i].GetString() : null;
            // An empty string already fails TryParse, so s[0] at the end is not reached for it.
            if (s == null || !Enum.TryParse<KeyCode>(s, false, out var k) || k == KeyCode.None || !Enum.IsDefined(k) || char.IsAsciiDigit(s[0]))
                throw Error(name, line, $"{field}: {v[i].GetRawText()} is not a key name");
            keys[i] = k;
        }
        return keys;
    }

    /// <summary>
    /// Every touch needs its id, phase, x and y; one bad touch refuses the whole replay.
    /// </summary>
    private static Touch[] Touches(JsonElement v, string name, int line)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, line, "touches: not a list");
        var touches = new Touch[v.GetArrayLength()];
        for (int i = 0; i < touches.Length; i++)
        {
            var t = v[i];
            if (t.ValueKind != JsonValueKind.Object) throw Error(name, line, "touches: each touch is an object");
            int id = Int(Field(t, "id", name, line), "touches.id", name, line);
            var phaseText = Str(Field(t, "phase", name, line), "touches.phase", name, line);
            if (!Enum.TryParse<TouchPhase>(phaseText, false, out var phase) || !Enum.IsDefined(phase))
                throw Error(name, line, $"touches.phase: '{phaseText}' is not a touch phase");
            float x = Num(Field(t, "x", name, line), "touches.x", name, line), y = Num(Field(t, "y", name, line), "touches.y", name, line);
            touches[i] = new Touch(id, phase, new Vector2(x, y));
        }
        return touches;
    }

    /// <summary>
    /// A field that is present but null counts as found, and the typed reader around the call then
    /// refuses it.
    /// </summary>
    private static JsonElement Field(JsonElement o, string field, string name, int line) =>
        o.TryGetProperty(field, out var v) ? v : throw Error(name, line, $"{field}: missing");

    /// <summary>
    /// Both 1.5 and 3000000000 fail TryGetInt32 and get the same message.
    /// </summary>
    private static int Int(JsonElement v, string field, string name, int line) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : throw Error(name, line, $"{field}: {v.GetRawText()} is not a whole number");

    /// <summary>
    /// Used for coordinates and axis values, where an infinity would otherwise pass as a number.
    /// </summary>
    private static float Num(JsonElement v, string field, string name, int line) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float x) && float.IsFinite(x) ? x : throw Error(name, line, $"{field}: {v.GetRawText()} is not a number");

    private static string Str(JsonElement v, string field, string name, int line) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(name, line, $"{field}: {v.GetRawText()} is not a string");

    /// <summary>
    /// Takes JSON true and false alone; 1 or the string "true" is refused.
    /// </summary>
    private static bool Bool(JsonElement v, string field, string name, int line) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Error(name, line, $"{field}: {v.GetRawText()} is not true or false");

    /// <summary>
    /// Returns the exception so that callers can throw it inside expressions such as the
    /// conditional ones above.
    /// </summary>
    private static ReplayException Error(string name, int line, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{name} line {line}: {what}"));
}

using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.Input;

/// <summary>
/// Input read from a script, one event a line: "&lt;frame&gt; press &lt;x&gt; &lt;y&gt;", "&lt;frame&gt; move &lt;x&gt; &lt;y&gt;",
/// "&lt;frame&gt; release", "&lt;frame&gt; key &lt;name&gt;", "&lt;frame&gt; pad &lt;button&gt;",
/// "&lt;frame&gt; axis &lt;name&gt; &lt;value&gt;", "&lt;frame&gt; focus lost|gained"; '#' starts a comment.
/// Positions are canvas pixels (origin bottom-left, y up). A key or pad button is pressed for that
/// one frame; an axis keeps its value until a later line changes it; the focus likewise. At each
/// poll (frame step 2) every event whose frame has come is applied in file order, so several
/// events may share a frame. Used by both hosts.
/// </summary>
public sealed class ScriptInput : IInputSource
{
    private readonly ScriptEvent[] events;
    private int next;

    private ScriptInput(ScriptEvent[] events) => this.events = events;

    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>The frame of the last event (0 for an empty script).</summary>
    public int LastFrame => events.Length == 0 ? 0 : events[^1].frame;

    /// <summary>True once every event has been applied.</summary>
    public bool IsFinished => next >= events.Length;

    /// <summary>The largest script read: hours of recorded play are a few MiB.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>
    /// Reads and parses a script file (a regular file of at most <see cref="MaxBytes"/>); any
    /// problem throws <see cref="InputScriptException"/>.
    /// </summary>
    public static ScriptInput Load(string path)
    {
        string text;
        try
        {
            // Bytes that are not UTF-8 become U+FFFD, which no token accepts: the line is named.
            text = System.Text.Encoding.UTF8.GetString(Storage.BoundedFile.ReadAllBytes(path, MaxBytes));
        }
        catch (Storage.BoundedFileException e)
        {
            throw new InputScriptException($"{Storage.Excerpt.Of(path, 120)}: cannot read the input script ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="fileName"/> names the source in error messages.</summary>
    public static ScriptInput Parse(string text, string fileName)
    {
        var list = new List<ScriptEvent>();
        int lineNo = 0;
        int lastFrame = 0;
        int lastFrameLine = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNo++;
            var line = rawLine;
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var ev = ParseLine(parts, fileName, lineNo);
            if (ev.frame < lastFrame)
                throw Error(fileName, lineNo, $"frame {ev.frame} comes after frame {lastFrame} on line {lastFrameLine}; events must be in frame order");
            lastFrame = ev.frame;
            lastFrameLine = lineNo;
            list.Add(ev);
        }
        return new ScriptInput(list.ToArray());
    }

    private static ScriptEvent ParseLine(string[] parts, string file, int line)
    {
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Error(file, line, $"'{Shown(parts[0])}' is not a frame number (a whole number from 0 to {int.MaxValue})");
        if (parts.Length < 2) throw Error(file, line, "missing event after the frame number (press, move, release, key, pad, axis or focus)");
        var verb = parts[1].ToLowerInvariant();
        switch (verb)
        {
            case "press":
            case "move":
                {
                    Expect(parts, 4, $"'{verb}' takes two numbers: {verb} <x> <y>", file, line);
                    float x = Coordinate(parts[2], "x", CanvasSize.Width, file, line);
                    float y = Coordinate(parts[3], "y", CanvasSize.Height, file, line);
                    var kind = verb == "press" ? ScriptEventKind.Press : ScriptEventKind.Move;
                    return new ScriptEvent(frame, kind, new Vector2(x, y), KeyCode.None, line);
                }
            case "release":
                Expect(parts, 2, "'release' takes nothing after it", file, line);
                return new ScriptEvent(frame, ScriptEventKind.Release, default, KeyCode.None, line);
            case "key":
                {
                    Expect(parts, 3, "'key' takes one key name: key <name>", file, line);
                    if (!Enum.TryParse<KeyCode>(parts[2], true, out var key) || key == KeyCode.None || !Enum.IsDefined(key) || IsNumeric(parts[2]))
                        throw Error(file, line, $"'{Shown(parts[2])}' is not a key name (for example A, Alpha1, Up, Escape, Space, Enter, F1)");
                    return new ScriptEvent(frame, ScriptEventKind.Key, default, key, line);
                }
            case "pad":
                {
                    Expect(parts, 3, "'pad' takes one button name: pad <button>", file, line);
                    if (!Enum.TryParse<PadButton>(parts[2], true, out var button) || !Enum.IsDefined(button) || IsNumeric(parts[2]))
                        throw Error(file, line, $"'{Shown(parts[2])}' is not a pad button (A, B, X, Y, LB, RB, LT, RT, Back, Start, Up, Down, Left, Right, LeftStick, RightStick)");
                    return new ScriptEvent(frame, ScriptEventKind.Pad, default, KeyCode.None, line, button: button);
                }
            case "axis":
                {
                    Expect(parts, 4, "'axis' takes a name and a value: axis <name> <value>", file, line);
                    if (!Enum.TryParse<PadAxis>(parts[2], true, out var axis) || !Enum.IsDefined(axis) || IsNumeric(parts[2]))
                        throw Error(file, line, $"'{Shown(parts[2])}' is not an axis (LeftX, LeftY, RightX, RightY, LT, RT)");
                    bool trigger = axis is PadAxis.LT or PadAxis.RT;
                    float min = trigger ? 0f : -1f;
                    if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                        throw Error(file, line, $"axis value '{Shown(parts[3])}' is not a number");
                    if (v < min || v > 1f)
                        throw Error(file, line, $"axis value {Shown(parts[3])} is outside {(trigger ? "0 to 1 (a trigger)" : "-1 to 1")}");
                    return new ScriptEvent(frame, ScriptEventKind.Axis, default, KeyCode.None, line, axis: axis, value: v);
                }
            case "focus":
                {
                    Expect(parts, 3, "'focus' takes lost or gained: focus lost|gained", file, line);
                    var what = parts[2].ToLowerInvariant();
                    if (what is not ("lost" or "gained")) throw Error(file, line, $"'{Shown(parts[2])}' is not lost or gained");
                    return new ScriptEvent(frame, ScriptEventKind.Focus, default, KeyCode.None, line, value: what == "gained" ? 1 : 0);
                }
            default:
                throw Error(file, line, $"'{Shown(parts[1])}' is not an event (expected press, move, release, key, pad, axis or focus)");
        }
    }

    private static bool IsNumeric(string s) => s.Length > 0 && (char.IsAsciiDigit(s[0]) || s[0] is '-' or '+');

    private static void Expect(string[] parts, int count, string usage, string file, int line)
    {
        if (parts.Length != count) throw Error(file, line, usage);
    }

    private static float Coordinate(string text, string axis, float max, string file, int line)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error(file, line, $"{axis} '{Shown(text)}' is not a number");
        if (v < 0 || v > max)
            throw Error(file, line, $"{axis} {Shown(text)} is outside the canvas (0 to {max.ToString(CultureInfo.InvariantCulture)})");
        return v;
    }

    private static InputScriptException Error(string file, int line, string what) => new($"{Storage.Excerpt.Of(file, 120)} line {line}: {what}");

    // A token is quoted back only as a short, printable excerpt: it may be a megabyte of anything.
    private static string Shown(string token) => Storage.Excerpt.Of(token);

    /// <summary>Frame step 2: applies every event due by <paramref name="frameNumber"/>, in file order.</summary>
    public void Poll(InputFrame frame, int frameNumber)
    {
        while (next < events.Length && events[next].frame <= frameNumber)
        {
            ref readonly var e = ref events[next++];
            switch (e.kind)
            {
                case ScriptEventKind.Press:
                    frame.pointerPressed = true;
                    frame.pointerHeld = true;
                    frame.pointer = e.position;
                    break;
                case ScriptEventKind.Move:
                    frame.pointer = e.position;
                    break;
                case ScriptEventKind.Release:
                    frame.pointerReleased = true;
                    frame.pointerHeld = false;
                    break;
                case ScriptEventKind.Key:
                    if (!frame.keysDown.Contains(e.key)) frame.keysDown.Add(e.key);
                    break;
                case ScriptEventKind.Pad:
                    if (!frame.padDown.Contains(e.button)) frame.padDown.Add(e.button);
                    break;
                case ScriptEventKind.Axis:
                    frame.axes[(int)e.axis] = e.value;
                    break;
                case ScriptEventKind.Focus:
                    frame.focused = e.value > 0;
                    break;
            }
        }
    }
}

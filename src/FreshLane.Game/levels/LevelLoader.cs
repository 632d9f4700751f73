using System.Collections.Immutable;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using FreshLane.Platform.Storage;
using FreshLane.Board;
using FreshLane.Game;

namespace FreshLane.Levels;

/// <summary>
/// Loads the level list (<c>levels.json</c>) and every record it names from one folder, checking
/// all of it before the game starts. The first problem ends the load with a
/// <see cref="LevelDataException"/> whose message is the one line to show.
/// </summary>
public static class LevelLoader
{
    /// <summary>The name of the level list inside a level folder.</summary>
    public const string ListFileName = "levels.json";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 32,
    };

    /// <summary>The built-in levels: <c>assets/levels/</c> next to the executable.</summary>
    public static string BuiltInFolder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>Loads the built-in levels.</summary>
    public static LevelData LoadBuiltIn(ObstacleCatalogue? obstacles = null) => Load(BuiltInFolder, obstacles);

    /// <summary>Loads <c>levels.json</c> from <paramref name="folder"/> and every record it names, in list order.</summary>
    /// <param name="obstacles">The box types records may name; the shipped ones when null.</param>
    /// <exception cref="LevelDataException">The folder, the list or a record breaks a rule.</exception>
    public static LevelData Load(string folder, ObstacleCatalogue? obstacles = null)
    {
        var names = ReadList(folder);
        var levels = ImmutableArray.CreateBuilder<LevelData.LevelInfo>(names.Count);
        // A list may name one record many times; it is read and checked once.
        var read = new Dictionary<string, LevelData.LevelInfo>(StringComparer.Ordinal);
        foreach (string name in names)
        {
            if (!read.TryGetValue(name, out var level))
            {
                level = ReadRecord(folder, name, obstacles);
                read.Add(name, level);
            }
            levels.Add(level);
        }
        return new LevelData { levels = levels.MoveToImmutable() };
    }

    /// <summary>The record names of <c>levels.json</c> in <paramref name="folder"/>, in play order, the list checked.</summary>
    /// <exception cref="LevelDataException">The folder or the list breaks a rule.</exception>
    public static List<string> ReadList(string folder)
    {
        string dir = Path.GetFullPath(folder);
        if (!Directory.Exists(dir))
        {
            throw new LevelDataException(File.Exists(dir)
                ? $"{ListFileName}: {dir} is a file, not the folder that holds it"
                : $"{ListFileName}: folder {dir} does not exist");
        }
        using var list = ParseFile(dir, ListFileName);
        return Checked(ListFileName, () => LevelListReader.Read(ListFileName, list.RootElement));
    }

    /// <summary>Reads and checks the record <paramref name="name"/> of <paramref name="folder"/>.</summary>
    /// <param name="obstacles">The box types records may name; the shipped ones when null.</param>
    /// <exception cref="LevelDataException">The file is missing, unreadable or breaks a rule.</exception>
    public static LevelData.LevelInfo ReadRecord(string folder, string name, ObstacleCatalogue? obstacles = null)
    {
        using var record = ParseFile(Path.GetFullPath(folder), name);
        return Checked(name, () => LevelRecordReader.Read(name, record.RootElement, obstacles ?? ObstacleCatalogue.Shipped));
    }

    /// <summary>Reads and checks one level record given as JSON text; <paramref name="fileName"/> names it in messages.</summary>
    /// <exception cref="LevelDataException">The text is not JSON or breaks a rule.</exception>
    public static LevelData.LevelInfo ParseRecord(string fileName, string json, ObstacleCatalogue? obstacles = null)
    {
        using var document = Parse(fileName, Encoding.UTF8.GetBytes(json));
        return Checked(fileName, () => LevelRecordReader.Read(fileName, document.RootElement, obstacles ?? ObstacleCatalogue.Shipped));
    }

    // The checks name every problem they know of; anything else that goes wrong while reading a
    // file is still that file's problem, told in one line rather than a stack trace.
    private static T Checked<T>(string name, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is not LevelDataException)
        {
            throw new LevelDataException($"{name}: cannot be read ({e.GetType().Name}: {Excerpt.Of(OneLine(e.Message), 80)})", e);
        }
    }

    private static JsonDocument ParseFile(string dir, string name)
    {
        string path = Path.Combine(dir, name);
        byte[] bytes;
        try
        {
            // Only regular files, and only so large: a named pipe would wait for ever, a link to
            // /dev/zero never ends, a 100 MiB list takes minutes and gigabytes.
            bytes = BoundedFile.ReadAllBytes(path, LevelLimits.MaxFileBytes);
        }
        catch (BoundedFileException e) when (e.Problem == FileProblem.NotFound)
        {
            throw new LevelDataException($"{name}: file not found in {dir}", e);
        }
        catch (BoundedFileException e)
        {
            throw new LevelDataException($"{name}: {e.Message}", e);
        }
        return Parse(name, bytes);
    }

    private static JsonDocument Parse(string name, byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        // Editors on some systems start UTF-8 files with a byte-order mark; the JSON parser does not expect one.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        if (text.Span.Trim((ReadOnlySpan<byte>)[(byte)' ', (byte)'\t', (byte)'\r', (byte)'\n']).IsEmpty)
            throw new LevelDataException($"{name}: file is empty");
        if (!Utf8.IsValid(text.Span))
        {
            var (line, position) = FirstInvalidByte(text.Span);
            throw new LevelDataException($"{name}: not UTF-8 text (line {line}, position {position})");
        }
        try
        {
            return JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line && e.BytePositionInLine is long position
                ? $" (line {line + 1}, position {position + 1})"
                : "";
            throw new LevelDataException($"{name}: not valid JSON{where}", e);
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    // Line and byte position (from 1) of the first byte that does not belong to UTF-8 text.
    private static (int line, int position) FirstInvalidByte(ReadOnlySpan<byte> text)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < text.Length;)
        {
            var status = Rune.DecodeFromUtf8(text[i..], out _, out int used);
            if (status != System.Buffers.OperationStatus.Done) return (line, i - lineStart + 1);
            if (text[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
            i += used;
        }
        return (line, text.Length - lineStart + 1);
    }
}

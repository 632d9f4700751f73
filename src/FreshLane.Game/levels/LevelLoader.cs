using System.Collections.Immutable;
using System.Text;
using System.Text.Json;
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
        foreach (string name in names) levels.Add(ReadRecord(folder, name, obstacles));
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
        return LevelListReader.Read(ListFileName, list.RootElement);
    }

    /// <summary>Reads and checks the record <paramref name="name"/> of <paramref name="folder"/>.</summary>
    /// <param name="obstacles">The box types records may name; the shipped ones when null.</param>
    /// <exception cref="LevelDataException">The file is missing, unreadable or breaks a rule.</exception>
    public static LevelData.LevelInfo ReadRecord(string folder, string name, ObstacleCatalogue? obstacles = null)
    {
        using var record = ParseFile(Path.GetFullPath(folder), name);
        return LevelRecordReader.Read(name, record.RootElement, obstacles ?? ObstacleCatalogue.Shipped);
    }

    /// <summary>Reads and checks one level record given as JSON text; <paramref name="fileName"/> names it in messages.</summary>
    /// <exception cref="LevelDataException">The text is not JSON or breaks a rule.</exception>
    public static LevelData.LevelInfo ParseRecord(string fileName, string json, ObstacleCatalogue? obstacles = null)
    {
        using var document = Parse(fileName, Encoding.UTF8.GetBytes(json));
        return LevelRecordReader.Read(fileName, document.RootElement, obstacles ?? ObstacleCatalogue.Shipped);
    }

    private static JsonDocument ParseFile(string dir, string name)
    {
        string path = Path.Combine(dir, name);
        if (Directory.Exists(path)) throw new LevelDataException($"{name}: is a folder, not a file");
        if (!File.Exists(path)) throw new LevelDataException($"{name}: file not found in {dir}");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"{name}: cannot be read ({OneLine(e.Message)})", e);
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
}

using System.Security.Cryptography;
using System.Text.Json;
using FreshLane.Game;
using FreshLane.Levels;

namespace FreshLane.Lab;

/// <summary>
/// A fingerprint of a level folder's list and of every record it names, in list order, so a
/// replay can tell whether the levels it was recorded on have changed since.
/// </summary>
public static class LevelsHash
{
    /// <summary>The lower-case hex SHA-256 of the folder's list and records; "" when they cannot be read.</summary>
    public static string Of(string folder)
    {
        try
        {
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var list = File.ReadAllBytes(Path.Combine(folder, LevelLoader.ListFileName));
            Add(sha, LevelLoader.ListFileName, list);
            using var doc = JsonDocument.Parse(list);
            foreach (var name in doc.RootElement.GetProperty("levels").EnumerateArray())
            {
                var file = name.GetString()!;
                Add(sha, file, File.ReadAllBytes(Path.Combine(folder, file)));
            }
            return Convert.ToHexStringLower(sha.GetHashAndReset());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return "";
        }
    }

    private static void Add(IncrementalHash sha, string name, byte[] bytes)
    {
        // The name and length go in too, so moving bytes from one file to the next changes the hash.
        sha.AppendData(System.Text.Encoding.UTF8.GetBytes(name));
        sha.AppendData(BitConverter.GetBytes(bytes.LongLength));
        sha.AppendData(bytes);
    }
}

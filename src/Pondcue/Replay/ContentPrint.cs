using System.Security.Cryptography;
using System.Text;
using Pondcue.Game.Content;
using Pondcue.Game.Field;

namespace Pondcue.Replay;

/// <summary>
/// Short fingerprints of what a play depends on: the level tables, and the level's field file.
/// A file that cannot be read has the fingerprint "unreadable", which matches nothing that was played.
/// </summary>
public static class ContentPrint
{
    const string Unreadable = "unreadable";

    public static string OfTables(string contentDir)
    {
        var files = new ContentFiles(contentDir);
        if (!files.TryRead(ContentTableReader.LevelTable, out string? levels, out _)) return Unreadable;
        // The random table is optional: a folder without one plays the ordered levels only.
        files.TryRead(ContentTableReader.RandomTable, out string? random, out _);
        return Hash(levels + "\0" + random);
    }

    public static string OfField(string contentDir, string fieldName) =>
        new ContentFiles(contentDir).TryRead($"{FileHelper.LevelsFolder}/{fieldName}.txt", out string? text, out _) ? Hash(text) : Unreadable;

    static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}

using System.Globalization;
using System.Text;
using Tumbletower.Host;
using Tumbletower.Match;
using Tumbletower.Platform;

namespace Tumbletower.Tools.StoreTorture;

/// <summary>
/// Good saves with one bad part each (a value of the wrong kind, a null, a key stored twice, an overlong
/// text, a byte-order mark): the game starts on each, and every good value must read as it was written.
/// One bad value must never cost the player the rest of the save.
/// </summary>
public sealed class SurvivorRounds
{
    /// <summary>The bad parts: a section and the raw JSON put into it, or a prefix of the whole file.</summary>
    static readonly (string Name, string Section, string Raw)[] BadParts =
    {
        ("a float as an integer", "ints", "\"LvlNum\": 37.0"),
        ("a null", "ints", "\"JoystickNum\": null"),
        ("a key stored twice", "ints", "\"Audio\": 1, \"Audio\": 0"),
        ("a wrong type under an unknown key", "strings", "\"NeverRead\": true"),
        ("a text where an integer goes", "ints", "\"Vibration\": \"on\""),
        ("an overlong text", "strings", "\"SpawnPlayerVal\": \"" + new string('x', 10_000) + "\""),
        ("a byte-order mark", "", "\uFEFF"),
    };

    readonly string dataDir;
    readonly Random random;

    public SurvivorRounds(string dataDir, int seed)
    {
        this.dataDir = dataDir;
        random = new Random(seed);
    }

    public int Files { get; private set; }
    public List<string> Failures { get; } = new();

    public bool Run(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var level = random.Next(2, 500);
            var gems = random.Next(0, 100_000) / 4f;
            var name = "p" + random.Next(1000, 9999).ToString(CultureInfo.InvariantCulture);
            var bad = BadParts[i % BadParts.Length];
            var problem = Check(Document(level, gems, name, bad), level, gems, name);
            Files++;
            if (problem != null) Failures.Add($"file {i + 1} ({bad.Name}): {problem}");
        }
        return Failures.Count == 0;
    }

    static byte[] Document(int level, float gems, string name, (string Name, string Section, string Raw) bad)
    {
        string Extra(string section) => bad.Section == section ? ", " + bad.Raw : "";
        var json = "{\"format\": 1, " +
                   $"\"ints\": {{\"PlayerLvlNum\": {level}{Extra("ints")}}}, " +
                   $"\"floatBits\": {{\"Gems\": {BitConverter.SingleToInt32Bits(gems)}{Extra("floatBits")}}}, " +
                   $"\"strings\": {{\"CurrPlayerName\": \"{name}\"{Extra("strings")}}}}}";
        return Encoding.UTF8.GetBytes(bad.Section == "" ? bad.Raw + json : json);
    }

    string? Check(byte[] file, int level, float gems, string name)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(Path.Combine(dataDir, SettingsStore.FileName), file);
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = dataDir, StartScene = HostOptions.GameScene });
        host.RunFrames(2);
        var store = host.Store;
        var read = (store.GetInt(SavedKeys.PlayerLvlNum, 1), store.GetFloat(SavedKeys.Gems), store.GetString(SavedKeys.CurrPlayerName));
        return read == (level, gems, name) ? null : $"wrote level {level}, gems {gems}, name {name}; read {read}";
    }
}

/*
 * Turns JSON text into the config and scenario objects, keeping file access apart from parsing.
 * LoadConfig and LoadScenarios obtain the text and hand it, with its path, to ParseConfig and
 * ParseScenarios, which can also be called with text already in hand. Both go through Read, whose
 * type info comes from ConfigJsonContext, so comments, trailing commas and any letter case in
 * property names are accepted. The path travels along for error messages and, for the config, as
 * the base of a relative scenario path.
 */
using System.Reflection;
using System.Text.Json;
using Pexo.Servers.Creatives;
using Pexo.Servers.Scenarios;

namespace Pexo.Servers.Configuration;

/// <summary>Reads the config and scenario files; a bad file stops the start with a message naming it.</summary>
internal static class ConfigLoader
{
    private const string DefaultScenariosResource = "Pexo.Servers.scenarios.default.json";

    public static ServerConfig LoadConfig(string path) => ParseConfig(path, ReadText(path));

    /// <summary>The config in <paramref name="text"/>, read from <paramref name="path"/>; InvalidDataException naming it when unusable.</summary>
    public static ServerConfig ParseConfig(string path, string text)
    {
        var config = Read(path, text, ConfigJsonContext.Default.ServerConfig);
        if (config.ScenariosFile is { Length: > 0 } scenarios && !Path.IsPathRooted(scenarios))
        {
            // GetFullPath runs first because GetDirectoryName of a bare "server.json" is an empty
            // string, not null. With the config at /etc/pexo/server.json, "my.json" becomes
            // /etc/pexo/my.json.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            config.ScenariosFile = Path.Combine(folder, scenarios);
        }
        return config;
    }

    public static ScenarioFile LoadScenarios(string? path)
    {
        string text;
        if (string.IsNullOrEmpty(path))
        {
            // Only a label for the error messages of ParseScenarios; it is never opened as a file.
            path = "(shipped scenarios)";
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(DefaultScenariosResource)
                ?? throw new InvalidOperationException("The shipped scenarios are missing.");
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        else
        {
            text = ReadText(path);
        }
        return ParseScenarios(path, text);
    }

    /// <summary>The scenarios in <paramref name="text"/>, read from <paramref name="path"/>; InvalidDataException naming it when unusable.</summary>
    public static ScenarioFile ParseScenarios(string path, string text)
    {
        var file = Read(path, text, ConfigJsonContext.Default.ScenarioFile);
        Validate(path, file);
        return file;
    }

    private static void Validate(string path, ScenarioFile file)
    {
        // Walks the rules of the normal and the reserve queues and stops at the first creative
        // whose title matches no catalog id exactly.
        foreach (var rule in file.Queues.Concat(file.Reserve).SelectMany(q => q.Rules))
        {
            foreach (var creative in rule.Creatives)
            {
                if (PromoCatalog.Titles.All(t => t.Id != creative.Title))
                {
                    throw new InvalidDataException($"{path}: rule {rule.Id} names an unknown title '{creative.Title}'.");
                }
            }
        }
    }

    // Every way a named file can be unusable comes back as the same kind of error, naming the file.
    private static string ReadText(string path)
    {
        // Tested before reading, since opening a folder as a file would otherwise be reported as
        // denied access.
        if (Directory.Exists(path))
        {
            throw new InvalidDataException($"{path}: is a folder, not a file.");
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
    }

    private static T Read<T>(string path, string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        try
        {
            // Null comes back for the JSON literal null; zero-length text raises JsonException
            // instead and is wrapped below.
            return JsonSerializer.Deserialize(text, type) ?? throw new InvalidDataException($"{path}: the file is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }
}

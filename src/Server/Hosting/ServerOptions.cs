using System.Reflection;
using System.Security.Cryptography;

namespace Vantrell.Server.Hosting;

/// <summary>How to start a server: the command line's three values, and what a test or the game hands in.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:7700";

    /// <summary>Where to listen; port 0 picks a free port (the same number for TCP and UDP).</summary>
    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The folder for the SQLite file, keys, outbox and settings.json.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder;

    /// <summary>A PostgreSQL connection string; SQLite in the data folder when null.</summary>
    public string? Database { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where ids and tickets come from; a seeded source makes a harness run repeat.</summary>
    public RandomNumberGenerator Entropy { get; init; } = RandomNumberGenerator.Create();

    /// <summary>Settings that win over settings.json and the environment ("Section:Key" = value).</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    /// <summary>Where backend operations and cloud functions are found besides the server itself.</summary>
    public IReadOnlyList<Assembly> MoreHandlers { get; init; } = [];

    public static string DefaultDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.Create
            ),
            "Vantrell",
            "Server"
        );
}

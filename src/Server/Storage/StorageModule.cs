/*
 * Registers the process's one Database, PostgreSQL when the options hold a connection and a SQLite
 * file otherwise, and migrates it in Prepare.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Storage;

public sealed class StorageModule : IServerModule
{
    /// <summary>
    /// Prepare also uses this as the start of a file pattern, which takes in the "-wal" and "-shm"
    /// files that SQLite keeps beside the database.
    /// </summary>
    public const string SqliteFile = "vantrell.db";

    /// <summary>
    /// The store is built here, not on first request, but neither kind opens a connection until it
    /// is used.
    /// </summary>
    public void AddServices(IServiceCollection services, ServerContext context) =>
        services.AddSingleton<Database>(
            context.Options.Database is { } connection
                ? new PostgresDatabase(connection)
                : new SqliteDatabase(Path.Combine(context.DataFolder, SqliteFile))
        );

    public async Task Prepare(IServiceProvider services, CancellationToken cancellation)
    {
        var database = services.GetRequiredService<Database>();
        var now = services.GetRequiredService<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds();
        // Must come before the permissions are set, since on a first start this is what creates
        // the SQLite files.
        await Migrator.Run(database, now, cancellation);
        // The folder already keeps others out; the files say so too, should they be copied or the folder opened.
        if (database is SqliteDatabase && !OperatingSystem.IsWindows())
            foreach (
                var file in Directory.EnumerateFiles(
                    services.GetRequiredService<ServerContext>().DataFolder,
                    SqliteFile + "*"
                )
            )
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}

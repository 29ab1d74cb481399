/*
 * Applies the SQL scripts embedded in the assembly that the database has not yet recorded. Run
 * walks Scripts in order and gives each script a transaction of its own, so a failing script stops
 * the run while those before it stay committed, and the next run resumes there.
 */
using System.Globalization;

namespace Vantrell.Server.Storage;

/// <summary>
/// Brings the schema up to date from the numbered scripts under Migrations/ ("0001_accounts.sql"), each once, in
/// order, in one transaction with its record in the migrations table.
/// </summary>
public static class Migrator
{
    /// <summary>
    /// Resource names made by the build's defaults use dots for folders, so a script needs a
    /// logical name with this slash to be found.
    /// </summary>
    private const string Prefix = "Migrations/";

    /// <summary>
    /// Returns how many scripts this call applied, 0 when the schema was up to date.
    /// </summary>
    public static async Task<int> Run(Database database, long now, CancellationToken cancellation = default)
    {
        var applied = 0;
        foreach (var (number, name, sql) in Scripts())
        {
            var ran = await database.InTransaction(
                async session =>
                {
                    // The lock comes before the table and the count: on PostgreSQL a second server
                    // waits here until the first commits, then finds the number recorded. Locking
                    // later would let both count 0 and run the script twice.
                    await database.LockForMigration(session);
                    await session.Execute(
                        "CREATE TABLE IF NOT EXISTS schema_migrations ("
                            + "number INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)"
                    );
                    // The number alone decides, so numbers must be unique, and a recorded script
                    // that is later edited or renamed does not run again.
                    var done = await session.QuerySingle<long>(
                        "SELECT COUNT(*) FROM schema_migrations WHERE number = @number",
                        new { number }
                    );
                    // False still commits, as this overload of InTransaction always keeps its
                    // changes; it only leaves the script out of the count.
                    if (done > 0)
                        return false;
                    // Runs inside the open transaction, so a script must not begin or commit one
                    // itself.
                    await session.Execute(sql);
                    await session.Execute(
                        "INSERT INTO schema_migrations (number, name, applied_at) VALUES (@number, @name, @now)",
                        new
                        {
                            number,
                            name,
                            now,
                        }
                    );
                    return true;
                },
                cancellation
            );
            applied += ran ? 1 : 0;
        }
        return applied;
    }

    internal static IEnumerable<(int Number, string Name, string Sql)> Scripts()
    {
        var assembly = typeof(Migrator).Assembly;
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal));
        // Sorts as text, so numbers need their leading zeros: "0002" comes before "0010", but "10"
        // would come before "2".
        foreach (var resource in names.Order(StringComparer.Ordinal))
        {
            // "Migrations/0001_accounts.sql" becomes "0001_accounts", which yields number 1 and
            // name "accounts". A name without an underscore or a leading number throws.
            var file = resource[Prefix.Length..^".sql".Length];
            var number = int.Parse(file[..file.IndexOf('_')], CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            yield return (number, file[(file.IndexOf('_') + 1)..], reader.ReadToEnd());
        }
    }
}

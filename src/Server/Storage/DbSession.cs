using System.Data.Common;
using Dapper;

namespace Vantrell.Server.Storage;

/// <summary>One open transaction. Every statement of a backend call goes through the call's session.</summary>
public sealed class DbSession(DbConnection connection, DbTransaction transaction)
{
    public Task<IEnumerable<T>> Query<T>(string sql, object? args = null) =>
        connection.QueryAsync<T>(sql, args, transaction);

    public Task<T?> QuerySingle<T>(string sql, object? args = null) =>
        connection.QuerySingleOrDefaultAsync<T>(sql, args, transaction);

    public Task<int> Execute(string sql, object? args = null) => connection.ExecuteAsync(sql, args, transaction);
}

using System.Data.Common;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Hosting;

/// <summary>Why the server could not start, in one line for its operator.</summary>
public sealed class StartupFailure(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The failure that an operator can act on, for the faults that have one.</summary>
    public static Exception Explain(Exception e, Uri baseUrl, Database database) =>
        e switch
        {
            StartupFailure => e,
            IOException { InnerException: AddressInUseException } => new StartupFailure(
                $"Cannot listen on {baseUrl}: the port {baseUrl.Port} is in use.",
                e
            ),
            DbException or SocketException or TimeoutException => new StartupFailure(
                $"Cannot open the {database.Kind} database: {e.Message}",
                e
            ),
            UnauthorizedAccessException => new StartupFailure($"Cannot write a file the server needs: {e.Message}", e),
            _ => e,
        };
}

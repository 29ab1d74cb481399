/*
 * Checks how the server starts, stops and reports that it cannot start. The embedded server runs
 * inside the test process and is asked over HTTP, while the failing starts run as a separate
 * process through ServerProcess.Run, which returns the exit code and the error text.
 */
using System.Net;
using System.Net.Sockets;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Hosting;

public sealed class StartupTests
{
    [Fact]
    public async Task The_embedded_server_answers_health_on_a_free_loopback_port_and_stops()
    {
        var folder = Directory.CreateTempSubdirectory("vantrell-local-").FullName;
        var server = await ServerHost.StartLocal(folder);
        using var web = new HttpClient();

        Assert.Equal("127.0.0.1", server.BaseUrl.Host);
        Assert.Equal("ready", await web.GetStringAsync(new Uri(server.BaseUrl, "/health")));
        // Disposing is a step of the test, so it is called directly. The same address must then
        // refuse the connection.
        await server.DisposeAsync();
        await Assert.ThrowsAsync<HttpRequestException>(() => web.GetStringAsync(new Uri(server.BaseUrl, "/health")));
    }

    [Fact]
    public async Task A_port_in_use_is_one_line_and_a_failing_exit()
    {
        // Port 0 lets the system choose a free port, which is known only after Start. The listener
        // holds it until the test ends, so the server cannot take it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var folder = Directory.CreateTempSubdirectory("vantrell-port-").FullName;

        var (exit, errors) = await ServerProcess.Run("--urls", $"http://127.0.0.1:{port}", "--data", folder);

        Assert.NotEqual(0, exit);
        Assert.Equal($"Cannot listen on http://127.0.0.1:{port}/: the port {port} is in use.", errors.Trim());
    }

    /// <summary>
    /// Each case spoils one thing, and the message must name that one.
    /// </summary>
    [Theory]
    [InlineData("data", "Cannot write to the data folder")]
    [InlineData("database", "Cannot open the PostgreSQL database")]
    [InlineData("argument", "Unrecognized command or argument '--port'")]
    public async Task A_folder_that_cannot_be_written_an_unreachable_database_or_a_wrong_argument_fail(
        string what,
        string message
    )
    {
        // This creates a real file, so a folder path inside it cannot be made. Its parent serves
        // as a usable data folder for the database case, where nothing is expected to answer on
        // port 1.
        var file = Path.GetTempFileName();
        string[] arguments = what switch
        {
            "data" => ["--data", Path.Combine(file, "inside-a-file")],
            "database" =>
            [
                "--data",
                Path.GetDirectoryName(file)!,
                "--urls",
                "http://127.0.0.1:0",
                "--database",
                "Host=127.0.0.1;Port=1;Username=x;Password=y;Timeout=2",
            ],
            _ => ["--port", "7700"],
        };

        var (exit, errors) = await ServerProcess.Run(arguments);

        Assert.NotEqual(0, exit);
        Assert.StartsWith(message, errors.Trim());
        // The two startup failures must be a single line; for a wrong argument just the beginning
        // of the output is checked.
        if (what != "argument")
            Assert.Single(errors.Trim().Split('\n'));
    }
}

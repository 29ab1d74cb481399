/*
 * Turns the command line into ServerOptions, starts the server and keeps it running until the
 * command is cancelled. The exit code is 0 after a normal stop, 2 for a StartupFailure, whose
 * message stands alone, and 1 for another error.
 */
using System.CommandLine;
using Vantrell.Server.Hosting;

var urls = new Option<string>("--urls")
{
    Description = "The address to listen on.",
    DefaultValueFactory = _ => ServerOptions.DefaultUrls,
};
var data = new Option<string>("--data")
{
    Description = "The folder for the database file, keys, the mail outbox and settings.json.",
    DefaultValueFactory = _ => ServerOptions.DefaultDataFolder,
};
var database = new Option<string?>("--database")
{
    Description = "A PostgreSQL connection string; SQLite when absent.",
};
var command = new RootCommand("The Vantrell server: backend, rooms, chat and realtime database on one port.")
{
    urls,
    data,
    database,
};

command.SetAction(
    async (parse, cancellation) =>
    {
        var options = new ServerOptions
        {
            Urls = parse.GetValue(urls)!,
            DataFolder = parse.GetValue(data)!,
            Database = parse.GetValue(database),
        };
        try
        {
            await using var server = await ServerHost.Start(options, cancellation);
            // The infinite delay can end only by cancellation. The empty continuation then
            // completes normally, so a stop reaches the return and disposes the server instead of
            // throwing; its own token is None so that it still runs.
            await Task.Delay(Timeout.Infinite, cancellation).ContinueWith(_ => { }, CancellationToken.None);
            return 0;
        }
        catch (StartupFailure failure)
        {
            await Console.Error.WriteLineAsync(failure.Message);
            return 2;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await Console.Error.WriteLineAsync($"The server could not start: {e.Message}");
            return 1;
        }
    }
);
return await command.Parse(args).InvokeAsync();

/*
 * Checks what reaches the disk: accounts and player data outlive a restart, answered sign-ins
 * outlive a killed process, and secrets are absent from the database files. The restart and
 * secrets tests run the server in process through TestBackend. The kill test runs the server's
 * program through ServerProcess, since only a separate process can be killed without ending the
 * tests.
 */
using System.Net;
using System.Text;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Storage;

public sealed class PersistenceTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Accounts_and_data_survive_a_restart(string store)
    {
        await using var server = await TestBackend.Start(store);
        var ana = await server.Register("ana@example.com");
        (await server.Send("UpdateUserData", new { Data = new { Logins = "4" } }, ana.Ticket)).Ok();

        await server.Restart();

        (
            await server.Send("LoginWithEmailAddress", new { Email = "ana@example.com", Password = "correct horse" })
        ).Ok();
        // Uses the ticket issued before the restart, so the session must have been stored along
        // with the account and its data.
        var data = (await server.Send("GetUserData", new { }, ana.Ticket)).Ok().Json.GetProperty("Data");
        Assert.Equal("4", data.GetProperty("Logins").GetProperty("Value").GetString());
    }

    [Fact]
    public async Task What_was_answered_survives_the_process_being_killed()
    {
        var folder = Directory.CreateTempSubdirectory("vantrell-kill-").FullName;
        var port = FreePort.Find();
        using var web = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };

        // Calls made at once share commits; each answered one must be on disk, whichever commit carried it.
        var ids = Enumerable.Range(0, 32).Select(i => $"kept-{i}").ToArray();
        using (var first = await ServerProcess.Start(folder, port))
        {
            var answers = await Task.WhenAll(
                ids.Select(id =>
                    web.PostAsync(
                        "backend/LoginWithCustomID",
                        Json($"{{\"CustomId\":\"{id}\",\"CreateAccount\":true}}")
                    )
                )
            );
            Assert.All(answers, answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
            // Killed only after all 32 answers are in, so each account is owed to its caller and
            // no orderly shutdown gets the chance to write it out late.
            first.Kill();
        }
        using var second = await ServerProcess.Start(folder, port);
        foreach (var id in ids)
        {
            var again = await (
                await web.PostAsync("backend/LoginWithCustomID", Json($"{{\"CustomId\":\"{id}\"}}"))
            ).Content.ReadAsStringAsync();
            // A sign-in that answers NewlyCreated as false found the account made before the kill.
            Assert.Contains("\"NewlyCreated\":false", again);
        }
    }

    [Fact]
    public async Task No_password_ticket_device_id_or_link_is_stored_in_the_clear()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Register("ana@example.com", "hunter2-password");
        var device = (
            await server.Send(
                "LoginWithAndroidDeviceID",
                new { AndroidDeviceId = "device-4f1c2a", CreateAccount = true }
            )
        ).Ok();
        (await server.Send("SendAccountRecoveryEmail", new { Email = "ana@example.com" })).Ok();
        var link = File.ReadAllText(Directory.GetFiles(Path.Combine(server.DataFolder, "outbox")).Single());
        // The 6 is the length of "token="; the token runs to the end of its line, and Trim drops a
        // carriage return left there.
        var token = link[(link.IndexOf("token=", StringComparison.Ordinal) + 6)..].Split('\n')[0].Trim();

        await server.Host.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Latin1 turns each byte into one character, so ASCII text can be found anywhere in a
        // binary file. The pattern also takes in files SQLite keeps beside the database, such as a
        // write-ahead log.
        var stored = string.Concat(
            Directory
                .GetFiles(server.DataFolder, "vantrell.db*")
                .Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f)))
        );

        // The email is stored readable, so finding it proves that the search sees the stored data
        // and that the absences below mean something.
        Assert.Contains("ana@example.com", stored);
        foreach (
            var secret in new[] { "hunter2-password", ana.Ticket, device.Text("SessionTicket"), "device-4f1c2a", token }
        )
            Assert.DoesNotContain(secret, stored);
        await server.Restart();
    }

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");
}

/*
 * Holds the status and body of a backend call for tests to assert on. Ok and Fails return the
 * answer itself, so a check can be followed by a read.
 */
using System.Text.Json;

namespace Vantrell.Server.Tests.Support;

/// <summary>A backend answer, read back as JSON.</summary>
public sealed record Answer(int Status, string Body)
{
    public JsonElement Json => JsonDocument.Parse(Body).RootElement;

    /// <summary>
    /// The property's own name is the JSON key, so renaming it changes what is looked up.
    /// </summary>
    public int Code => Json.GetProperty(nameof(Code)).GetInt32();

    public string Message => Json.GetProperty(nameof(Message)).GetString()!;

    public string Text(string property) => Json.GetProperty(property).GetString()!;

    public T As<T>() => JsonSerializer.Deserialize<T>(Body)!;

    public Answer Ok()
    {
        Assert.True(Status == 200, $"Expected success, got {Status}: {Body}");
        return this;
    }

    public Answer Fails(int status, int? code = null)
    {
        Assert.True(Status == status, $"Expected {status}, got {Status}: {Body}");
        if (code is not null)
            Assert.Equal(code, Code);
        // A refusal needs a readable message even when no code is asked for.
        Assert.False(string.IsNullOrWhiteSpace(Message));
        return this;
    }
}

public sealed record Player(string Id, string Ticket);

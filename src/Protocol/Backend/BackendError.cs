namespace Vantrell.Protocol.Backend;

/// <summary>The body of every failed backend answer. The message is fit to show a player as it stands.</summary>
public sealed class BackendError
{
    public int Code { get; set; }
    public string Message { get; set; } = "";
}

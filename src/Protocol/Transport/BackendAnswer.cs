namespace Vantrell.Protocol.Transport;

/// <summary>
/// A status and the answer's JSON text: 200 with the result, 4xx or 5xx with a <c>BackendError</c>,
/// 0 when the server could not be reached at all.
/// </summary>
public readonly record struct BackendAnswer(int Status, string Body)
{
    public const int Unreachable = 0;

    public bool IsSuccess => Status == 200;
}

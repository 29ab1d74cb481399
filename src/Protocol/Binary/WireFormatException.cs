namespace Vantrell.Protocol.Binary;

/// <summary>Bytes from a peer that do not form a valid message. Whoever sent them is dropped.</summary>
public sealed class WireFormatException(string message) : Exception(message);

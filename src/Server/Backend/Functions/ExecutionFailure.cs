namespace Vantrell.Server.Backend.Functions;

/// <summary>Thrown by a function that refuses to run at all: the client sees an execution error with this message.</summary>
public sealed class ExecutionFailure(string message) : Exception(message);

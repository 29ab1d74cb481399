using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Server.Backend.Functions;

/// <summary>How a function ended: with a result (or none), with its own error, or without running through.</summary>
public sealed record FunctionOutcome(JsonElement? Result, FunctionError? Error, string? Crash);

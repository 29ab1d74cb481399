/*
 * Tells why a database operation failed or a value listener was interrupted.
 */
namespace Vantrell.Online.Realtime;

public sealed class DatabaseException(string message) : Exception(message);

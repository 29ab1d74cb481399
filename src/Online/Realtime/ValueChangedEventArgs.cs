/*
 * Pairs a snapshot with an error that may be null, both fixed at construction.
 */
namespace Vantrell.Online.Realtime;

public sealed class ValueChangedEventArgs(DataSnapshot snapshot, DatabaseException? error) : EventArgs
{
    public DataSnapshot Snapshot { get; } = snapshot;
    public DatabaseException? DatabaseError { get; } = error;
}

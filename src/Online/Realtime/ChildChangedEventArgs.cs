/*
 * Carries to a child listener the one child added, changed or removed.
 */
namespace Vantrell.Online.Realtime;

public sealed class ChildChangedEventArgs(DataSnapshot snapshot) : EventArgs
{
    public DataSnapshot Snapshot { get; } = snapshot;
}

using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    private double _nextSerialization;

    // Kept between sends: the views to write, the stream each component writes into, the bytes of a stream sent
    // only when it changed.
    private readonly List<NetworkView> _viewsToWrite = [];
    private readonly NetworkStream _streamWriter = NetworkStream.Writer();
    private readonly WireWriter _changeWriter = new();

    // Kept between receipts: the stream each component reads its received items from.
    private readonly NetworkStream _streamReader = NetworkStream.Reader();

    /// <summary>At the serialisation rate, each owned view's observed components write; each is framed alone.</summary>
    private void WriteStreams(double now)
    {
        if (!InRoom || OfflineMode || now < _nextSerialization)
            return;
        _nextSerialization = now + 1.0 / Math.Max(1, SerializationRate);
        var info = new RpcInfo(LocalPlayer, ServerTime, IsMasterClient);
        _viewsToWrite.Clear();
        _viewsToWrite.AddRange(Views.All);
        foreach (var view in _viewsToWrite)
        {
            if (view.Synchronization == ViewSynchronization.Off || view.ObservedComponents.Count == 0)
                continue;
            if (view.OwnerActorNumber != LocalPlayer.ActorNumber || !view.IsAlive || !view.Object.ActiveInHierarchy)
                continue;
            if (Written(view, info) is { } data)
                SendStream(view, data);
        }
        _viewsToWrite.Clear();
    }

    private object?[]? Written(NetworkView view, RpcInfo info)
    {
        var data = new object?[view.ObservedComponents.Count];
        var wroteAny = false;
        for (var i = 0; i < data.Length; i++)
        {
            if (view.ObservedComponents[i] is not IStreamObserver observer)
                continue;
            var stream = _streamWriter;
            stream.Clear();
            try
            {
                observer.OnSerializeView(stream, info);
            }
            catch (Exception error)
            {
                Fail($"{view.ObservedComponents[i]} failed to write its stream: {error.Message}", error);
                continue;
            }
            if (stream.Count == 0)
                continue;
            data[i] = stream.ToArray(CustomTypes.ToWire);
            wroteAny = true;
        }
        return wroteAny ? data : null;
    }

    private void SendStream(NetworkView view, object?[] data)
    {
        var request = new StreamRequest(view.ViewId, data);
        if (view.Synchronization != ViewSynchronization.UnreliableOnChange)
        {
            Send(request);
            return;
        }
        var writer = _changeWriter;
        writer.Clear();
        request.Write(writer);
        if (view.LastSentStream is { } last && last.AsSpan().SequenceEqual(writer.Written))
            return;
        var bytes = writer.ToArray();
        view.LastSentStream = bytes;
        _outbox.Add(bytes, Delivery.Unreliable);
    }

    /// <summary>Each component reads only its own frame; a wrong type or a read past the end ends only that read.</summary>
    private void Streamed(StreamUpdate update)
    {
        if (Views.Find(update.ViewId) is not { } view)
            return;
        if (view.Synchronization == ViewSynchronization.UnreliableOnChange)
        {
            if (update.Time < view.LastStreamTime)
                return;
            view.LastStreamTime = update.Time;
        }
        var info = new RpcInfo(PlayerOf(update.Sender), update.Time, false);
        for (var i = 0; i < Math.Min(update.Data.Length, view.ObservedComponents.Count); i++)
        {
            if (update.Data[i] is not object?[] items || view.ObservedComponents[i] is not IStreamObserver observer)
                continue;
            var stream = _streamReader;
            stream.Load((object?[])CustomTypes.FromWire(items, PlayerOf, Warn)!);
            try
            {
                observer.OnSerializeView(stream, info);
            }
            catch (Exception error) when (error is InvalidCastException or StreamEndException or NullReferenceException)
            {
                Warn($"{view.ObservedComponents[i]} could not read its stream: {error.Message}");
            }
            finally
            {
                stream.Unload();
            }
        }
    }
}

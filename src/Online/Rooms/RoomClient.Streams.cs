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
    private readonly WireWriter _dataWriter = new();

    // Kept between receipts: the stream each component reads its received items from.
    private readonly NetworkStream _streamReader = NetworkStream.Reader();

    // How a received value that is neither a number nor a vector becomes what the game reads, made once.
    private readonly Func<int, Player?> _playerOf;
    private readonly Action<string> _warn;
    private readonly Func<object?, object?> _fromWire;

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
            if (Written(view, info))
                SendStream(view, _dataWriter.Written);
        }
        _viewsToWrite.Clear();
    }

    /// <summary>
    /// Writes the view's stream, one list per observed component (null for one that wrote nothing), and answers
    /// whether any component wrote.
    /// </summary>
    private bool Written(NetworkView view, RpcInfo info)
    {
        var data = _dataWriter;
        data.Clear();
        var components = view.ObservedComponents;
        Values.WriteListStart(data, components.Count);
        var wroteAny = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IStreamObserver observer)
            {
                Values.Write(data, null);
                continue;
            }
            var stream = _streamWriter;
            stream.Clear();
            try
            {
                observer.OnSerializeView(stream, info);
            }
            catch (Exception error)
            {
                Fail($"{components[i]} failed to write its stream: {error.Message}", error);
                Values.Write(data, null);
                continue;
            }
            if (stream.Count == 0)
            {
                Values.Write(data, null);
                continue;
            }
            stream.WriteTo(data, CustomTypes, 1);
            wroteAny = true;
        }
        return wroteAny;
    }

    private void SendStream(NetworkView view, ReadOnlySpan<byte> data)
    {
        if (view.Synchronization != ViewSynchronization.UnreliableOnChange)
        {
            _requestWriter.Clear();
            StreamRequest.Write(_requestWriter, view.ViewId, data);
            _outbox.Add(_requestWriter.Written, Delivery.ReliableOrdered);
            return;
        }
        var writer = _changeWriter;
        writer.Clear();
        StreamRequest.Write(writer, view.ViewId, data);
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
        // The bytes were checked as they arrived, so that they read here without fail.
        var reader = new WireReader(update.EncodedData.Span);
        if (!Values.TryReadListStart(ref reader, out var components))
            return;
        for (var i = 0; i < components; i++)
        {
            if (!Values.TryReadListStart(ref reader, out var count))
                continue;
            var stream = _streamReader;
            stream.Load(ref reader, count, _fromWire);
            try
            {
                if (i < view.ObservedComponents.Count && view.ObservedComponents[i] is IStreamObserver observer)
                    Read(observer, stream, info);
            }
            finally
            {
                stream.Unload();
            }
        }
    }

    private void Read(IStreamObserver observer, NetworkStream stream, RpcInfo info)
    {
        try
        {
            observer.OnSerializeView(stream, info);
        }
        catch (Exception error) when (error is InvalidCastException or StreamEndException or NullReferenceException)
        {
            Warn($"{observer} could not read its stream: {error.Message}");
        }
    }
}

namespace Vantrell.Online.Rooms;

/// <summary>
/// Samples of a component's values between stream updates, at most one per 1/60 s of real time. All that a frame
/// writes forms one sample, and the frame's first write decides whether one is taken. An update replaces the
/// reader's queue, so no backlog grows; the last sample repeats until the next update.
/// </summary>
public sealed class StreamQueue(Func<double> realSeconds, int samplesPerSecond = 60)
{
    private readonly List<object?> _objects = [];
    private int _sampleCount;
    private int _objectsPerSample;
    private int _read;
    private double _nextSample = double.NegativeInfinity;
    private double _frame = double.NaN;
    private bool _sampling;

    public bool HasQueuedObjects() => _objects.Count > 0;

    public void Reset()
    {
        _objects.Clear();
        _sampleCount = 0;
        _objectsPerSample = 0;
        _read = 0;
        _nextSample = double.NegativeInfinity;
        _frame = double.NaN;
    }

    public void SendNext(object? value)
    {
        var now = realSeconds();
        if (now != _frame)
        {
            _frame = now;
            _sampling = now >= _nextSample;
            if (_sampling)
            {
                _nextSample = now + 1.0 / samplesPerSecond;
                _sampleCount++;
            }
        }
        if (!_sampling)
            return;
        _objects.Add(value);
        if (_sampleCount == 1)
            _objectsPerSample = _objects.Count;
    }

    /// <summary>The next value of the current sample; past the last sample the last one repeats.</summary>
    public object? ReceiveNext()
    {
        if (_objects.Count == 0 || _objectsPerSample == 0)
            return null;
        if (_read >= _objects.Count)
            _read = Math.Max(0, _objects.Count - _objectsPerSample);
        return _objects[_read++];
    }

    /// <summary>Writes the sample count, the objects per sample and the samples, then starts afresh.</summary>
    public void Serialize(NetworkStream stream)
    {
        var samples = _objectsPerSample == 0 ? 0 : Math.Min(_sampleCount, _objects.Count / _objectsPerSample);
        stream.SendNext(samples);
        stream.SendNext(_objectsPerSample);
        for (var i = 0; i < samples * _objectsPerSample; i++)
            stream.SendNext(_objects[i]);
        _objects.Clear();
        _sampleCount = 0;
        _frame = double.NaN;
    }

    /// <summary>Replaces the queue with the update's samples; a count of 0 empties it.</summary>
    public void Deserialize(NetworkStream stream)
    {
        _objects.Clear();
        _read = 0;
        _sampleCount = stream.ReceiveNext<int>();
        _objectsPerSample = stream.ReceiveNext<int>();
        for (var i = 0; i < _sampleCount * _objectsPerSample; i++)
            _objects.Add(stream.ReceiveNext());
    }
}

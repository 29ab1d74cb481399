namespace Vantrell.Shell.Links;

/// <summary>
/// Reads plain values of the backend's title data for the signed-in player. The backend client provides it; each
/// read ends in exactly one of its two callbacks, on the device's thread.
/// </summary>
public interface ITitleDataReader
{
    /// <summary>Whether a player is signed in, whose title data can be read.</summary>
    bool CanRead { get; }

    void GetTitleData(
        IReadOnlyList<string> keys,
        Action<IReadOnlyDictionary<string, string>> onResult,
        Action<string> onError
    );
}

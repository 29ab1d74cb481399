using System.Globalization;
using Vantrell.Engine.Device;

namespace Vantrell.Shell.Links;

/// <summary>
/// Once the device is online, compares the application's version with the newest one in the backend's title
/// data, and when the store has a newer one shows the update popup. Version data that cannot be read is logged
/// and shows no popup.
/// </summary>
public sealed class CheckAppVersionManager : Component
{
    public const string VersionKey = "Version";
    public const string PlayMarketKey = "PlayMarketLink";

    public required ITitleDataReader TitleData { get; init; }
    public CheckVersionAppPopUp? _checkVersionAppPopUp { get; init; }

    private bool _checkedAppVersion;
    private bool _hasInternetConnection;

    public bool HasInternetConnection
    {
        get => _hasInternetConnection;
        set
        {
            _hasInternetConnection = value;
            if (value && !_checkedAppVersion)
                CheckAppVersion();
        }
    }

    /// <summary>Whether a version answer was read; a failed read leaves it false.</summary>
    public bool CheckedAppVersion => _checkedAppVersion;

    protected override void OnFrame()
    {
        if (_hasInternetConnection)
            return;
        var reachability = Client.Services.Get<IReachability>()?.Current ?? Reachability.NotReachable;
        _hasInternetConnection = reachability != Reachability.NotReachable;
        if (_hasInternetConnection && !_checkedAppVersion)
            CheckAppVersion();
    }

    public void CheckAppVersion() => TitleData.GetTitleData([VersionKey, PlayMarketKey], ResultCallback, ErrorCallback);

    private void ErrorCallback(string error) => Log.Error("The version check could not read the title data: " + error);

    private void ResultCallback(IReadOnlyDictionary<string, string> data)
    {
        _checkedAppVersion = true;
        if (!data.TryGetValue(VersionKey, out var newest) || !data.TryGetValue(PlayMarketKey, out var link))
        {
            Log.Warning($"The title data lacks \"{VersionKey}\" or \"{PlayMarketKey}\"; the version is not checked.");
            return;
        }
        var current = Client.Application.Version;
        if (!VersionComparer.IsVersion2Newer(current, newest))
            return;
        Log.Warning("Versions doesn't match\n Your version is " + current + ". \n Newest version is " + newest + " ");
        if (_checkVersionAppPopUp is null)
            return;
        _checkVersionAppPopUp.ShowVersions(current, newest);
        _checkVersionAppPopUp.SetActivePopUp(true);
        _checkVersionAppPopUp._url = link;
    }

    public static class VersionComparer
    {
        /// <summary>
        /// Compares part by part, a missing part counting as 0. A version with a part that is not a whole decimal
        /// number is logged and counts as not newer.
        /// </summary>
        public static bool IsVersion2Newer(string version1, string version2)
        {
            if (Parts(version1) is not { } first || Parts(version2) is not { } second)
                return false;
            for (var i = 0; i < Math.Max(first.Length, second.Length); i++)
            {
                var a = i < first.Length ? first[i] : 0;
                var b = i < second.Length ? second[i] : 0;
                if (a > b)
                    return false;
                if (a < b)
                    return true;
            }
            return false;
        }

        private static int[]? Parts(string version)
        {
            var parts = version.Split('.');
            var numbers = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
                if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                {
                    Log.Warning($"The version \"{version}\" has a part that is not a whole number; it is ignored.");
                    return null;
                }
            return numbers;
        }
    }
}

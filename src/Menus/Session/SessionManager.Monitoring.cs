using System.Security.Cryptography;
using System.Text;
using Vantrell.Online.Realtime;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Session;

// One device a profile: the record "activeusers/<profile id>" holds the digest of the last sign-in's ticket, and a
// device that sees another digest there has been replaced and logs out.
public sealed partial class SessionManager
{
    public const string ActiveUsers = "activeusers";

    private Routine? m_Monitor;

    /// <summary>The database's root, once the session is monitored.</summary>
    public DatabaseReference? reference { get; private set; }

    /// <summary>This profile's record under "activeusers".</summary>
    public DatabaseReference? sessionRef { get; private set; }

    /// <summary>The profile whose session is monitored.</summary>
    public string MonitoredProfileID { get; private set; } = "";

    /// <summary>The record holds this device's digest, and the device watches it.</summary>
    public bool IsMonitored { get; private set; }

    /// <summary>What this device wrote: the ticket's digest, never the ticket.</summary>
    public string TicketDigest { get; private set; } = "";

    /// <summary>Starts monitoring, once the database is signed in as this profile.</summary>
    public void FirebaseInit()
    {
        if (RealtimeNetwork.ClientOrNull is not { } database || database.UserId.Length == 0)
        {
            Log.Info("The session is not monitored: the database is not signed in.");
            return;
        }
        reference = database.RootReference;
        StoreAndMonitorSession(Profile.ProfileID, SettingsManager.SessionTicket);
    }

    public void StoreAndMonitorSession(string profileID, string ticket)
    {
        StopMonitoring();
        MonitoredProfileID = profileID;
        TicketDigest = Digest(ticket);
        sessionRef = reference?.Child(ActiveUsers).Child(profileID);
        if (sessionRef is not null)
            m_Monitor = StartRoutine(Monitor(sessionRef, TicketDigest));
    }

    /// <summary>The lower-case hex of the ticket's SHA-256.</summary>
    public static string Digest(string ticket) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));

    private IEnumerator Monitor(DatabaseReference record, string digest)
    {
        var write = record.RunTransaction(data =>
        {
            data.Value = digest;
            return TransactionResult.Success(data);
        });
        yield return write;
        if (!write.IsCompletedSuccessfully)
        {
            Log.Warning("Transaction failed: " + write.Exception?.InnerException?.Message);
            Logout(true);
            yield break;
        }
        if (record != sessionRef)
            yield break;
        record.ValueChanged += OnSessionRecordChanged;
        IsMonitored = true;
    }

    private void OnSessionRecordChanged(object? sender, ValueChangedEventArgs change)
    {
        if (change.DatabaseError is { } error)
        {
            Log.Warning("The session record could not be read: " + error.Message);
            return;
        }
        if (change.Snapshot.Value as string == TicketDigest)
            return;
        if (change.Snapshot.Value is null && sessionRef is { } record)
        {
            // Nobody signed in elsewhere: the record is gone. This device writes it again unless another has
            // meanwhile, whose digest then comes here as a change.
            StartRoutine(Reclaim(record, TicketDigest));
            return;
        }
        Log.Info("This profile signed in on another device.");
        Logout(true);
    }

    private static IEnumerator Reclaim(DatabaseReference record, string digest)
    {
        var write = record.RunTransaction(data =>
        {
            if (data.Value is not null)
                return TransactionResult.Abort();
            data.Value = digest;
            return TransactionResult.Success(data);
        });
        yield return write;
        if (write.IsFaulted)
            Log.Warning("The session record could not be written again: " + write.Exception?.InnerException?.Message);
    }

    private void StopMonitoring()
    {
        StopRoutine(m_Monitor);
        m_Monitor = null;
        IsMonitored = false;
        if (sessionRef is { } record)
            record.ValueChanged -= OnSessionRecordChanged;
        sessionRef = null;
    }
}

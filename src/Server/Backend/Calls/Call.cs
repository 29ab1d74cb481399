using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Calls;

/// <summary>One backend call: its transaction, its caller and its moment. Features add their stores as extensions.</summary>
public sealed class Call
{
    private readonly List<Func<Task>> _afterCommit = [];

    internal Call(DbSession db, IServiceProvider services, DateTimeOffset now, IPAddress? from)
    {
        Db = db;
        Services = services;
        Now = now;
        From = from;
    }

    public DbSession Db { get; }
    public IServiceProvider Services { get; }

    /// <summary>The moment of the call, the same throughout it.</summary>
    public DateTimeOffset Now { get; }

    /// <summary>Where the call came from; null in process.</summary>
    public IPAddress? From { get; }

    /// <summary>The player of the session, or null before sign-in.</summary>
    public string? SignedIn { get; internal set; }

    /// <summary>The signed-in player; refuses the call when there is none.</summary>
    public string Player => SignedIn ?? throw Refusal.NotSignedIn;

    /// <summary>Whom a cloud function acts on or reads: the caller, unless its rule lets it name another.</summary>
    public string Profile { get; internal set; } = "";

    /// <summary>Milliseconds since 1970, as the database keeps times.</summary>
    public long NowMs => Now.ToUnixTimeMilliseconds();

    /// <summary>What the call changed of the signed-in player's own balances and items, for the answer.</summary>
    public EconomyChanges Changes { get; } = new();

    internal bool Discarded { get; private set; }
    internal IReadOnlyList<Func<Task>> AfterCommitActions => _afterCommit;

    public T Get<T>()
        where T : notnull => Services.GetRequiredService<T>();

    /// <summary>Work that must wait until the call's changes are safely stored, such as sending a mail.</summary>
    public void AfterCommit(Func<Task> action) => _afterCommit.Add(action);

    /// <summary>Notes a balance as it stands after a change; only the caller's own are told.</summary>
    public void BalanceChanged(string profile, KelbrinCurrency balance)
    {
        if (profile == SignedIn)
            (Changes.Currencies ??= [])[balance.Code] = balance;
    }

    /// <summary>Notes an instance as it stands after it was made or changed; only the caller's own are told.</summary>
    public void InstanceChanged(string profile, ItemInstance instance)
    {
        if (profile != SignedIn)
            return;
        var changed = Changes.Instances ??= [];
        changed.RemoveAll(i => i.ItemInstanceId == instance.ItemInstanceId);
        changed.Add(instance);
        Changes.RemovedInstanceIDs?.Remove(instance.ItemInstanceId);
    }

    /// <summary>Notes an instance that is gone; only the caller's own are told.</summary>
    public void InstanceRemoved(string profile, string instanceId)
    {
        if (profile != SignedIn)
            return;
        Changes.Instances?.RemoveAll(i => i.ItemInstanceId == instanceId);
        (Changes.RemovedInstanceIDs ??= []).Add(instanceId);
    }

    /// <summary>Answers the call but keeps none of its changes.</summary>
    internal void Discard() => Discarded = true;
}

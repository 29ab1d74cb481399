using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Data;

namespace Vantrell.Kelbrin.UserData;

/// <summary>The signed-in player's user data, under the keys of <see cref="UserDataKeys"/>.</summary>
public sealed class KelbrinUserDataModule : KelbrinModule
{
    public FabUserData FabUserData { get; private set; } = null!;

    protected override void Init() => FabUserData = FabExecuter.Get<FabUserData>();

    /// <summary>Every record of the player's own.</summary>
    public void GetUserData(Action<KelbrinUserDataResult>? callback)
    {
        var reply = Reply.To(callback);
        FabUserData.GetUserData(reply.Success<GetUserDataResult>(answer => new() { Data = answer.Data }), reply.Failed);
    }

    /// <summary>
    /// Merges the values into the records; a null value removes its key. Without a permission a new key is private
    /// and an existing one keeps its own.
    /// </summary>
    public void UpdateUserData(
        Dictionary<string, string?> data,
        Action<KelbrinBaseResult>? callback,
        UserDataPermission? permission = null
    ) => Update(new UpdateUserDataRequest { Data = data, Permission = permission }, callback);

    public void UpdateUserData(string key, string value, Action<KelbrinBaseResult>? callback = null) =>
        UpdateUserData(new() { [key] = value }, callback);

    public void RemoveUserData(string key, Action<KelbrinBaseResult>? callback) =>
        Update(new UpdateUserDataRequest { KeysToRemove = [key] }, callback);

    private void Update(UpdateUserDataRequest request, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabUserData.UpdateUserData(request, reply.Success<UpdateUserDataResult>(_ => new()), reply.Failed);
    }
}

public sealed class KelbrinUserDataResult : KelbrinBaseResult
{
    public Dictionary<string, UserDataRecord> Data = [];
}

namespace Vantrell.Multiplayer.Players;

/// <summary>The human player of this device.</summary>
public class MPLocalPlayer : MPPlayer
{
    private static readonly PerClient<MPLocalPlayer?> s_Instance = new();

    /// <summary>The stored player, else the first active one in the scene.</summary>
    public static MPLocalPlayer? Instance
    {
        get
        {
            if (s_Instance.Value.OrNull() is { } instance)
                return instance;
            return s_Instance.Value = GameClient.Current.Scenes.FindFirst<MPLocalPlayer>();
        }
    }

    /// <summary>Gameplay input of this device's character off.</summary>
    public static void Freeze() => EnableGameplayInput(false);

    public static void UnFreeze() => EnableGameplayInput(true);

    protected override void OnCreated()
    {
        s_Instance.Value = this;
        base.OnCreated();
        Events.Raise("OnLocalPlayerSpawned");
    }

    protected override void OnDestroyed()
    {
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    private static void EnableGameplayInput(bool enable)
    {
        if (Instance is { } player)
            GameClient.Current.Events.RaiseOn(player.Object, "OnEnableGameplayInput", enable);
    }
}

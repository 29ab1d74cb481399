using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Multiplayer.Players;

/// <summary>A gun's fire effect that counts the shots of whoever holds it, and marks them as having just fired.</summary>
public sealed class MPShotsFiredTracker : FireEffectModule
{
    private MPPlayer? m_NetworkPlayer;

    public override void InvokeEffects(UseData? data)
    {
        base.InvokeEffects(data);
        if (HolderOf(this, ref m_NetworkPlayer) is not { } player)
            return;
        if (player.Stats?.Get("Shots") is int shots)
            player.Stats.Set("Shots", shots + 1);
        player.ShotRecentlyFired = true;
    }

    /// <summary>The player above the weapon's object, found once it is held.</summary>
    internal static MPPlayer? HolderOf(ActionModule module, ref MPPlayer? cached) =>
        cached.OrNull() ?? (cached = module.CharacterItem.Object.GetInParents<MPPlayer>(includeInactive: true));
}

/// <summary>A weapon's fire effect that adds its amount to one statistic of whoever holds it, for each use.</summary>
public sealed class MPStatsBridge : FireEffectModule
{
    private string m_Stat = "Shots";
    private int m_Value = 1;
    private MPPlayer? m_NetworkPlayer;

    public string Stat
    {
        get => m_Stat;
        init => m_Stat = value;
    }

    public int Value
    {
        get => m_Value;
        init => m_Value = value;
    }

    public override void InvokeEffects(UseData? data)
    {
        base.InvokeEffects(data);
        if (string.IsNullOrEmpty(m_Stat) || MPShotsFiredTracker.HolderOf(this, ref m_NetworkPlayer) is not { } player)
            return;
        if (player.Stats?.Get(m_Stat) is int value)
            player.Stats.Set(m_Stat, value + m_Value);
    }
}

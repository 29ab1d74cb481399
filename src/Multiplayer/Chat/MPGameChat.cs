using Vantrell.Engine.Audio;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Chat;

/// <summary>
/// The chat of the room: lines go to everyone by a buffered call, so a joiner reads what was said before, and what
/// arrives is filtered (muted senders, blocked phrases, and the team or squad channel) before the window shows it.
/// </summary>
public class MPGameChat : Component, IMatchmakingCallbacks
{
    public enum AllowedChannels
    {
        Team = 0,
        Squad = 1,
        All = 2,
    }

    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    private AllowedChannels m_AllowedChannel = AllowedChannels.Team;
    private readonly List<int> m_MutedPlayers = [];
    private readonly Action<ChatMessage> m_OnChatMessage = e => AddMessage(e.Text, e.Broadcast);
    private AudioSource? m_AudioSource;

    /// <summary>Lines that contain any of these never show, whoever sent them.</summary>
    public IReadOnlyList<string> BlockedPhrases { get; init; } = ["f*ck", "sh!t"];

    /// <summary>The channel filter in force on this device.</summary>
    public static AllowedChannels s_AllowedChannel
    {
        get => s_Shared.Value.m_AllowedChannel;
        set => s_Shared.Value.m_AllowedChannel = value;
    }

    public AllowedChannels AllowedChannel
    {
        get => m_AllowedChannel;
        set
        {
            m_AllowedChannel = value;
            s_AllowedChannel = value;
        }
    }

    /// <summary>Senders, by actor number, whose lines are dropped.</summary>
    public List<int> MutedPlayers => m_MutedPlayers;

    /// <summary>The in-room chat that is enabled.</summary>
    public static MPGameChat? m_Chat => s_Shared.Value.m_Chat.OrNull();

    protected override void OnStart() => s_AllowedChannel = m_AllowedChannel;

    protected override void OnEnabled()
    {
        s_Shared.Value.m_Chat = this;
        Events.Subscribe(m_OnChatMessage);
        RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);
    }

    protected override void OnDisabled()
    {
        if (s_Shared.Value.m_Chat == this)
            s_Shared.Value.m_Chat = null;
        Events.Unsubscribe(m_OnChatMessage);
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    /// <summary>
    /// Broadcasts the line in a room, where the sender reads it when its own call comes back; otherwise shows
    /// it here alone.
    /// </summary>
    public static void AddMessage(string text, bool broadcast)
    {
        var chat = m_Chat ?? GameClient.Current.Scenes.FindFirst<MPGameChat>();
        if (chat is null)
            return;
        if (
            broadcast
            && RoomNetwork.OfOrNull(GameClient.Current) is { State: ClientState.Joined }
            && chat.Get<NetworkView>() is { ViewId: > 0 } view
        )
        {
            view.RPC(RpcTarget.AllBuffered, new AddChatMessage(text));
            return;
        }
        var type = broadcast ? MPChatInput.MessageType.Player : MPChatInput.MessageType.Debug;
        Events.Publish(new GetMessage(text, type, false));
    }

    [Rpc]
    public void AddChatMessage(AddChatMessage call, RpcInfo info)
    {
        var text = call.Text;
        var sender = info.Sender;
        if (!IsMessageClean(sender?.ActorNumber ?? 0, text))
            return;
        // The sender is the relay's word, and its name the room's, never the line's own.
        var line = (sender is null ? "?" : MPPlayer.GetName(sender.ActorNumber)) + ": " + text;
        var own = RoomNetwork.Of(Client).AuthValues.UserId;
        var type =
            sender is not null && (sender.IsLocal || sender.UserId == own && own.Length > 0)
                ? MPChatInput.MessageType.Player
                : MPChatInput.MessageType.Remote;
        Events.Publish(new GetMessage(line, type, false));
    }

    public bool IsMessageClean(int sender, string text)
    {
        if (
            m_MutedPlayers.Contains(sender)
            || BlockedPhrases.Any(phrase => text.Contains(phrase, StringComparison.Ordinal))
        )
            return false;
        // A late joiner may read the buffered lines before its own character exists: then no team is known.
        var local = MPLocalPlayer.Instance;
        if (
            !Gameplay.IsMultiplayer
            || MPPlayer.Get(sender) is not { } from
            || s_AllowedChannel == AllowedChannels.All
            || local is null
        )
            return true;
        string notice;
        if (from.TeamNumber == local.TeamNumber)
        {
            if (s_AllowedChannel != AllowedChannels.Squad || from.SquadNumber == local.SquadNumber)
                return true;
            notice = "Message from another squad has been hidden!";
        }
        else
            notice = "Message from enemy team has been hidden!";
        Log.Info(notice);
        MPDebug.Log(notice);
        return false;
    }

    public virtual void PlaySound(AudioClip clip)
    {
        m_AudioSource ??= Get<AudioSource>() ?? Object.Add(new AudioSource());
        if (m_AudioSource.IsPlaying)
            return;
        m_AudioSource.Clip = clip;
        m_AudioSource.Play();
    }

    public virtual string GetFormattedPlayerName(int playerId) => "[" + MPPlayer.GetName(playerId) + "] ";

    public virtual void OnJoinedRoom() => CRV_Timer.In(1f, () => MPDebug.Log("Press ENTER to CHAT"));

    private sealed class Shared
    {
        public MPGameChat? m_Chat;
        public AllowedChannels m_AllowedChannel = AllowedChannels.Team;
    }
}

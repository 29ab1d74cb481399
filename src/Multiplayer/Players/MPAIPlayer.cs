namespace Vantrell.Multiplayer.Players;

/// <summary>A bot, simulated by the master client.</summary>
public class MPAIPlayer : MPPlayer
{
    protected override void OnCreated()
    {
        m_IsAI = true;
        m_DontDestroyOnSceneLoad = true;
        base.OnCreated();
    }
}

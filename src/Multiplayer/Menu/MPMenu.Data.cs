using Vantrell.Characters.Items;
using Vantrell.Engine.Drawing;

namespace Vantrell.Multiplayer.Menu;

public partial class MPMenu
{
    /// <summary>A map to choose: the name shown and sent as the map's, the scene to load and its picture.</summary>
    public sealed record SceneData
    {
        public string m_DisplayName { get; init; } = "";
        public string m_SceneName { get; init; } = "";
        public Texture? m_SceneThumbnail { get; init; }
        public bool m_Active { get; set; } = true;

        public string DisplayName => m_DisplayName;
        public string SceneName => m_SceneName;
        public Texture? SceneThumbnail => m_SceneThumbnail;

        public bool Active
        {
            get => m_Active;
            set => m_Active = value;
        }
    }

    /// <summary>A character to choose: its name and picture, its body among the character's models, and its kit.</summary>
    public sealed record CharacterStartData
    {
        public string m_DisplayName { get; init; } = "";
        public Texture? m_Thumbnail { get; init; }
        public int m_ModelIndex { get; init; }
        public bool m_UseStartingLoadout { get; init; }
        public IReadOnlyList<ItemAmount> m_StartingLoadout { get; init; } = [];
        public bool m_Active { get; set; } = true;

        public string DisplayName => m_DisplayName;
        public Texture? Thumbnail => m_Thumbnail;
        public int ModelIndex => m_ModelIndex;
        public bool UseStartingLoadout => m_UseStartingLoadout;
        public IReadOnlyList<ItemAmount> StartingLoadout => m_StartingLoadout;

        public bool Active
        {
            get => m_Active;
            set => m_Active = value;
        }
    }
}

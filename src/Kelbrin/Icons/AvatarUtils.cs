using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Icons;

/// <summary>The picture of a backend object from its icon set, or null when the set or the id is missing.</summary>
public static class AvatarUtils
{
    public static Texture? GetSprite(KelbrinSpriteAvatar avatar) =>
        KelbrinScriptable.Get<AvatarIcons>()?.GetSprite(avatar.ID);

    /// <summary>A task's picture, kept under its pool's id and its own joined.</summary>
    public static Texture? GetSprite(KelbrinTask task) =>
        KelbrinScriptable.Get<TasksIcons>()?.GetSprite(task.PoolID + task.ID);

    /// <summary>A store item's picture from the store's set, else the item's own.</summary>
    public static Texture? GetSprite(KelbrinStoreItem item) =>
        KelbrinScriptable.Get<StoreIcons>()?.GetSprite(item.ItemID)
        ?? KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(item.ItemID);

    public static Texture? GetBackgroundSprite(KelbrinEvent e) =>
        KelbrinScriptable.Get<EventsIcons>()?.GetBackgroundSprite(e.ID);

    public static Texture? GetIconSprite(KelbrinEvent e) => KelbrinScriptable.Get<EventsIcons>()?.GetSprite(e.ID);
}

using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Protocol.Kelbrin.Avatars;

namespace Vantrell.Kelbrin.Icons;

/// <summary>The picture of a backend object from its icon set, or null when the set or the id is missing.</summary>
public static class AvatarUtils
{
    public static Texture? GetSprite(KelbrinSpriteAvatar avatar) =>
        KelbrinScriptable.Get<AvatarIcons>()?.GetSprite(avatar.ID);
}

/*
 * Rewrites a material's shader properties, keywords and render state for see-through drawing, and
 * picks the property name under which its colour is set.
 */
using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Shared;

public static class MaterialUtility
{
    /// <summary>Switches the material to alpha blending without depth writes, drawn with the transparent queue.</summary>
    public static void MakeMaterialTransparent(Material material)
    {
        material.SetFloat("_Mode", 2f);
        material.SetFloat("_SrcBlend", 5f);
        material.SetFloat("_DstBlend", 10f);
        material.SetFloat("_ZWrite", 0f);
        // Of the three alpha keywords only the blend one stays on, so they don't select competing
        // modes.
        material.DisableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_ALPHABLEND_ON");
        material.DisableKeyword("_ALPHAPREMULTIPLY_ON");
        material.Blend = BlendMode.Alpha;
        material.RenderQueue = Material.TransparentQueue;
    }

    /// <summary>
    /// The fallback name is returned without checking that the material has it.
    /// </summary>
    public static string GetColorPropertyName(Material material) =>
        material.HasProperty("_TintColor") ? "_TintColor" : "_MainColor";
}

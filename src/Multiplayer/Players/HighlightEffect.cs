/*
 * Colours the outline of a character by writing to the materials of its skinned meshes.
 * SetWireColor goes through the listed parts one by one; a part that is missing, has no skinned
 * mesh or material, or uses another shader is logged and skipped, and the rest are still coloured.
 */
using System.Globalization;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// The outline around a character's meshes, in the colour of its name tag. Each character's renderers get their
/// own materials, so one outline never colours another.
/// </summary>
public sealed class HighlightEffect : Component
{
    /// <summary>
    /// Matched as a case-sensitive part of the shader's name, so a prefix or suffix around it does
    /// no harm. The warning in SetWireColor spells the text out again and has to be changed along
    /// with it.
    /// </summary>
    public const string OutlineShaderPartialName = "Outline Simple";
    public const string WireColorProperty = "_WireColor";
    public const string DistanceCutoffProperty = "_DistanceCutoff";
    public const float DefaultDistanceCutoff = 2.5f;

    /// <summary>The parts whose skinned meshes carry the outline.</summary>
    public List<SceneObject?> m_HighlightedObjects { get; init; } = [];

    public void SetWireColor(Color color)
    {
        Log.Info("Setting Wire Color: " + color);
        foreach (var part in m_HighlightedObjects)
        {
            if (part is null)
            {
                Log.Warning("An outlined part of " + Object.Name + " is missing.");
                continue;
            }
            if (part.Get<SkinnedMeshRenderer>() is not { } renderer)
            {
                Log.Warning(part.Name + " has no skinned mesh to outline.");
                continue;
            }
            if (renderer.SharedMaterials.Count == 0)
            {
                Log.Warning(part.Name + " has no material to outline.");
                continue;
            }
            // Material, unlike SharedMaterials, is this renderer's own, so the writes below stay
            // with this character. The check above comes first because there must be a material to
            // take.
            var material = renderer.Material;
            if (!material.ShaderName.Contains(OutlineShaderPartialName, StringComparison.Ordinal))
            {
                Log.Warning(
                    part.Name
                        + "'s material does not use the correct shader. Expected shader containing: Outline Simple, Found: "
                        + material.ShaderName
                );
                continue;
            }
            material.SetColor(WireColorProperty, color);
            // Written together with the colour, so a cutoff set elsewhere on this material lasts
            // only until the next call.
            material.SetFloat(DistanceCutoffProperty, DefaultDistanceCutoff);
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "{0}'s Wire Color set to {1} and Distance Cutoff set to {2}.",
                    part.Name,
                    color,
                    DefaultDistanceCutoff
                )
            );
        }
    }
}

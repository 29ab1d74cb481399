/*
 * Listens to the crafting module's upgrade event only while the component is enabled and shows the
 * effect node on each upgrade.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Items;

namespace Vantrell.Kelbrin.Screens.Crafting;

/// <summary>Lights its effect whenever an item is upgraded, until it is switched off.</summary>
public sealed class UpgradeEffect : Component
{
    public required SceneObject Effect { get; init; }
    public ICrafting? Crafting { get; private set; }

    protected override void OnCreated() => Crafting = KelbrinModule.Get<KelbrinCraftingModule>();

    protected override void OnEnabled()
    {
        if (Crafting is { } crafting)
            crafting.OnItemUpgraded += OnItemUpgraded;
    }

    protected override void OnDisabled()
    {
        if (Crafting is { } crafting)
            crafting.OnItemUpgraded -= OnItemUpgraded;
        // Runs even without a crafting module, so an effect left lit is not still showing when the
        // component is enabled again.
        Effect.SetActive(false);
    }

    public void OnItemUpgraded(KelbrinInventoryItem item) => Effect.SetActive(true);
}

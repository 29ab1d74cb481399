/*
 * Lets the player drag recipes out of a list and drop them on a crafting area. `RecipeInventory`
 * loads the recipes and binds one draggable slot to each row; when a drag ends, the slot looks
 * under the pointer for an `IDropContainer`. `CraftDropArea` passes the slot on as an event to
 * `CraftingWindow`, which holds it in `DroppedSlot`, has the dependency drawer load its needs and
 * enables the craft button from the drawer's answer. Slots remember their first parent and index,
 * so the window can send one back to the list it came from.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Screens.Crafting;

/// <summary>Something a dragged slot can be dropped on.</summary>
public interface IDropContainer
{
    void OnDropItem(SceneObject dropped);
}

/// <summary>An inventory slot that the player drags: drawn over everything while it moves, back home when dropped nowhere.</summary>
public sealed class DraggableInventorySlot : InventorySlot, IBeginDrag, IDrag, IEndDrag
{
    public RectTransform RectTransform => RectTransform.Of(Object);
    public SceneObject? CanvasParent => Object.Parent?.GetInParents<Canvas>()?.Object;
    public int LastBindIndex { get; private set; }
    public SceneObject? LastParent { get; private set; }
    public event Action? OnStartDrag;

    public void OnBeginDrag(PointerEvent pointer)
    {
        // Home is recorded on the first drag only. A later drag may start from the drop area, and
        // recording that parent would make the slot return there instead of to its list.
        if (LastParent is null)
        {
            LastParent = Object.Parent;
            LastBindIndex = Object.SiblingIndex;
        }
        var size = RectTransform.Size;
        if (CanvasParent is { } canvas)
            SetParent(canvas);
        RectTransform.SizeDelta = size;
        RectTransform.ScreenPosition = pointer.Position;
        // Raised once the slot has been moved out, so a listener such as the crafting window can
        // clear its state while the drag goes on.
        OnStartDrag?.Invoke();
    }

    public void OnDrag(PointerEvent pointer) => RectTransform.ScreenPosition = pointer.Position;

    public void OnEndDrag(PointerEvent pointer)
    {
        // The first hit with a drop container on it or above it takes the slot and ends the
        // search; with none, the slot goes home.
        foreach (var hit in UserInterface.Of(Client).RaycastAll(pointer.Position))
            if (hit.GetInParents<IDropContainer>() is { } target)
            {
                target.OnDropItem(Object);
                return;
            }
        ReturnToInitialPosition();
    }

    /// <summary>Back to its place in the list it came from.</summary>
    public void ReturnToInitialPosition()
    {
        // Without a recorded home, or once that parent is destroyed, the slot stays where it is.
        if (LastParent is not { IsAlive: true } parent)
            return;
        Object.SetParent(parent, keepWorldPose: false);
        // Set after the parent, because a sibling index counts among the children of the current
        // parent.
        Object.SiblingIndex = LastBindIndex;
    }

    /// <summary>Under a new parent, centred on it at the size it has now.</summary>
    public void SetParent(SceneObject parent)
    {
        // Read before the move, as stretched anchors would let the new parent change it. With both
        // anchors at 0.5, the size delta below is the full size: a slot 120 by 80 stays 120 by 80.
        var size = RectTransform.Size;
        Object.SetParent(parent, keepWorldPose: false);
        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
    }

    public void ClearStartDrag() => OnStartDrag = null;
}

/// <summary>Where a recipe is dropped to be crafted.</summary>
public sealed class CraftDropArea : Component, IDropContainer
{
    public event Action<DraggableInventorySlot>? OnDropSlot;

    public void OnDropItem(SceneObject dropped)
    {
        if (dropped.Get<DraggableInventorySlot>() is { } slot)
            OnDropSlot?.Invoke(slot);
    }
}

/// <summary>The player's recipes, ready to be dragged.</summary>
public sealed class RecipeInventory : Component
{
    public required BaseScroller ItemsScroller { get; init; }
    public List<KelbrinInventoryItem> CurrentItems { get; private set; } = [];
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    public CraftPrefabs? Prefabs { get; private set; }
    public Dictionary<string, DraggableInventorySlot> SlotCache { get; } = [];

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        Prefabs = KelbrinScriptable.Get<CraftPrefabs>();
        ItemsScroller.OnSpawn.Add(OnSpawn);
    }

    protected override void OnDestroyed() => ItemsScroller.OnSpawn.Remove(OnSpawn);

    protected override void OnEnabled() => Load();

    public void Load() =>
        KelbrinInventory?.GetInventory(result =>
        {
            if (!result.IsSuccess)
                return;
            CurrentItems = result.RecipeItems;
            // Cleared before spawning, since `OnSpawn` fills it again as rows appear. A failed
            // read returns earlier and keeps the previous list and cache.
            SlotCache.Clear();
            if (Prefabs?.RecipeSlot is { } slot)
                ItemsScroller.SpawnItems(slot, CurrentItems.Count);
        });

    private void OnSpawn((SceneObject Row, int Index) spawned)
    {
        // Rows without a draggable slot, or beyond the list, are skipped: with 3 recipes, index 3
        // binds nothing.
        if (spawned.Row.Get<DraggableInventorySlot>() is not { } slot || spawned.Index >= CurrentItems.Count)
            return;
        var item = CurrentItems[spawned.Index];
        SlotCache[item.InstanceID] = slot;
        slot.Init(item, null);
    }
}

/// <summary>
/// The forge: a recipe dropped on it shows what it makes and needs; the craft button works only when everything
/// is there, and a refusal says why and leaves the recipe where it is.
/// </summary>
public sealed class CraftingWindow : Component
{
    public const string Crafted = "You are successfully craft item";

    public required CraftDropArea DropArea { get; init; }
    public required SceneObject RootDrop { get; init; }
    public required SceneObject DragAndDropNotification { get; init; }
    public required RecipeDependencyDrawer DependencyDrawer { get; init; }
    public required Button CraftButton { get; init; }
    public ICrafting? Crafting { get; private set; }
    public DraggableInventorySlot? DroppedSlot { get; private set; }

    protected override void OnCreated()
    {
        Crafting = KelbrinModule.Get<KelbrinCraftingModule>();
        DropArea.OnDropSlot += OnDrop;
        DependencyDrawer.OnGetDependency += OnNeeds;
        CraftButton.Clicked.Add(CraftItem);
    }

    protected override void OnDestroyed()
    {
        DropArea.OnDropSlot -= OnDrop;
        DependencyDrawer.OnGetDependency -= OnNeeds;
    }

    protected override void OnEnabled() => Unload();

    protected override void OnDisabled()
    {
        // Must come before `Unload`, which clears `DroppedSlot`; in the other order the slot would
        // neither go home nor lose its drag handler.
        Release();
        Unload();
    }

    public void CraftItem()
    {
        if (DroppedSlot?.Item is not { } recipe || Crafting is null)
            return;
        // Disabled until the result arrives, so a second click can't send the same recipe again.
        CraftButton.Interactable = false;
        Crafting.CraftItemFromRecipe(recipe.InstanceID, OnCrafted);
    }

    private void OnCrafted(KelbrinCraftResult result)
    {
        if (!result.IsSuccess)
        {
            // After a refusal the recipe can be tried again, but only if it is still in the drop
            // area.
            CraftButton.Interactable = DroppedSlot is not null;
            new PopupViewer().ShowFabError(result.Error);
            return;
        }
        // Kept in a local because `Release` sets `DroppedSlot` to null; the slot goes back to its
        // list first and is hidden there.
        if (DroppedSlot is { } used)
        {
            Release();
            used.Object.SetActive(false);
        }
        Unload();
        new PopupViewer().ShowItemPopup(result.CraftedItemInstance?.ItemID ?? "", Crafted);
    }

    private void OnDrop(DraggableInventorySlot slot)
    {
        // A different recipe replaces the one already dropped: the old slot goes home and the
        // button is disabled before the new slot is stored, as `Unload` would otherwise wipe it.
        if (DroppedSlot is not null && DroppedSlot != slot)
        {
            Release();
            Unload();
        }
        DroppedSlot = slot;
        slot.SetParent(RootDrop);
        DependencyDrawer.Object.SetActive(true);
        DragAndDropNotification.SetActive(false);
        if (slot.Item is { } item)
            DependencyDrawer.Load(item.ItemID, fromCache: false);
        // Each drop adds one handler, and both `OnDraggedAway` and `Release` remove it, so
        // dropping the same slot again doesn't stack them.
        slot.OnStartDrag += OnDraggedAway;
    }

    private void OnDraggedAway()
    {
        // The handler is removed while `DroppedSlot` still points to the slot. The slot isn't sent
        // home here, because it is under the pointer and the end of the drag decides where it
        // lands.
        if (DroppedSlot is { } slot)
            slot.OnStartDrag -= OnDraggedAway;
        Unload();
    }

    private void OnNeeds(CraftStateContainer state) => CraftButton.Interactable = state.ReadyToGraft();

    /// <summary>Sends the dropped recipe back to its list.</summary>
    private void Release()
    {
        if (DroppedSlot is not { } slot)
            return;
        slot.OnStartDrag -= OnDraggedAway;
        slot.ReturnToInitialPosition();
        DroppedSlot = null;
    }

    /// <summary>
    /// Returns the window to its empty state without moving the slot or removing its handler;
    /// callers that still hold a slot do that first.
    /// </summary>
    private void Unload()
    {
        DragAndDropNotification.SetActive(true);
        DependencyDrawer.Object.SetActive(false);
        CraftButton.Interactable = false;
        DroppedSlot = null;
    }
}

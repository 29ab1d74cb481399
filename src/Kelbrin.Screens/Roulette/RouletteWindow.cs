using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Roulette;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Roulette;

namespace Vantrell.Kelbrin.Screens.Roulette;

/// <summary>
/// The wheel drawn as a strip of prizes that races sideways and slows down on the prize the server drew. The
/// strip holds the wheel's positions several times over, so that it can race a while before it stops.
/// </summary>
public sealed class RouletteWindow : Component
{
    /// <summary>How close to its resting place the strip has to come before it is done.</summary>
    private const float Settled = 10;

    public required RouletteScroller Scroller { get; init; }
    public required Button SpinButton { get; init; }

    /// <summary>How many more copies of the pool the strip holds; each is a lap the strip races before it stops.</summary>
    public int AnimationCircleCount { get; init; } = 3;

    /// <summary>Content units a second while racing; also the rate of the easing at the end.</summary>
    public float AnimationSpeed { get; init; } = 4000;

    public int MinPoolCount { get; init; } = 30;

    /// <summary>The registry's wheel unless one was given before the window woke.</summary>
    public IRoulette? Roulette { get; set; }
    public RoulettePrefabs? Prefabs { get; private set; }
    public List<RoulettePosition> CachePositions { get; private set; } = [];
    public List<SceneObject> CacheSlots { get; private set; } = [];
    public int ItemsCount { get; private set; }
    public bool IsAnimationNow { get; private set; }

    protected override void OnCreated()
    {
        Roulette ??= KelbrinModule.Get<KelbrinRouletteModule>();
        Prefabs = KelbrinScriptable.Get<RoulettePrefabs>();
        SpinButton.Clicked.Add(OnSpinClick);
    }

    protected override void OnDestroyed() => SpinButton.Clicked.Remove(OnSpinClick);

    protected override void OnEnabled()
    {
        Scroller.HideAll();
        SpinButton.Interactable = false;
        foreach (var slot in CacheSlots)
            slot.Get<RouletteSlot>()?.ToDefault();
        Roulette?.GetRouletteTable(OnTable);
    }

    private void OnTable(KelbrinGetRouletteTableResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            return;
        }
        var positions = result.Table?.Positions ?? [];
        ItemsCount = positions.Count;
        // An empty wheel has nothing to spin to: no strip, and the button stays off.
        if (ItemsCount == 0)
        {
            CachePositions = [];
            return;
        }
        var pool = new List<RoulettePosition>(positions);
        var ratio = (double)MinPoolCount / ItemsCount;
        if (ratio > 1)
            for (var i = 0; i < (int)Math.Ceiling(ratio); i++)
                pool.AddRange(positions);
        Scroller.SetPoolCount(pool.Count);
        CachePositions = [.. pool];
        for (var i = 0; i < AnimationCircleCount; i++)
            CachePositions.AddRange(pool);
        if (Prefabs?.RouletteSlot is { } slot)
            CacheSlots = [.. Scroller.Spawn(slot, CachePositions)];
        SpinButton.Interactable = true;
    }

    public void OnSpinClick()
    {
        if (IsAnimationNow || CachePositions.Count == 0)
            return;
        SpinButton.Interactable = false;
        Roulette?.Spin(OnSpin);
    }

    private void OnSpin(KelbrinSpinRouletteResult result)
    {
        if (!result.IsSuccess || result.Position is not { } won)
        {
            SpinButton.Interactable = true;
            return;
        }
        Log.Info("dropped item " + won.ID);
        Scroller.ResetPosition();
        Scroller.HideAll();
        if (Prefabs?.RouletteSlot is { } slot)
            CacheSlots = [.. Scroller.Spawn(slot, CachePositions)];
        StartRoutine(Spinning(won.ID));
    }

    private IEnumerator Spinning(string id)
    {
        IsAnimationNow = true;
        var target = CachePositions.FindIndex(p => p.ID == id);
        // A prize that is not on the wheel lights no tile: the strip stays and the button comes back.
        if (target < 0)
        {
            Log.Warning("The won position " + id + " is not on the wheel.");
            SpinButton.Interactable = true;
            IsAnimationNow = false;
            yield break;
        }

        yield return null;
        while (ItemsCount + Scroller.GetPoolIndex() - 1 < target + AnimationCircleCount * ItemsCount)
        {
            yield return null;
            Scroller.SetPosition(Scroller.GetPositionX() - Time.DeltaTime * AnimationSpeed);
            Scroller.KeepUp();
        }

        var won = Scroller.GetLastViewObject();
        Scroller.PushForward(4);
        // The tiles moved to the end are laid out at the end of the frame; the won tile's place is known after it.
        yield return null;
        var final = Scroller.GetPositionX() - Scroller.OffsetToCentre(won);
        var current = Scroller.GetPositionX();
        while (MathF.Abs(current - final) > Settled)
        {
            yield return null;
            current += (final - current) * Math.Clamp(Time.DeltaTime * AnimationSpeed * 0.001f, 0, 1);
            Scroller.SetPosition(current);
        }

        won?.Get<RouletteSlot>()?.Activate();
        SpinButton.Interactable = true;
        IsAnimationNow = false;
    }

    /// <summary>Closing waits for the strip to stop.</summary>
    public void OnCloseWindow()
    {
        if (IsAnimationNow)
            return;
        Object.SetActive(false);
    }
}

/// <summary>The strip of prizes: a pooled row that moves its first tile to the end as it races left.</summary>
public sealed class RouletteScroller : PreloadScroller<RoulettePosition>
{
    public ScrollerSide CacheDirection { get; private set; } = ScrollerSide.HORISONTAL;

    public override float DeltaToPreload => 0.99f;

    protected override void OnStart() => CacheDirection = Direction;

    public void SetPosition(float x) => Root.AnchoredPosition = new Vector2(x, 0);

    public float GetPositionX() => Root.AnchoredPosition.X;

    public void SetLocalPosition(float x, float t)
    {
        var at = Root.LocalPosition;
        Root.LocalPosition = Vector2.Lerp(at, new Vector2(x, 0), Math.Clamp(t, 0, 1));
    }

    public void ResetPosition()
    {
        ResetSroll();
        Direction = CacheDirection;
    }

    /// <summary>Moves n tiles from the front to the end, then freezes the strip so that it recycles no more.</summary>
    public void PushForward(int n)
    {
        Direction = CacheDirection;
        for (var i = 0; i < n; i++)
            MoveNext();
        PrepareFinishAnimation();
    }

    public void PrepareFinishAnimation() => Direction = ScrollerSide.NONE;

    /// <summary>
    /// Moves over as many tiles as the strip has raced past. The view moves one tile a frame by itself, which a
    /// slow frame outruns: the strip would race off its end and show nothing.
    /// </summary>
    public void KeepUp()
    {
        for (var moved = PoolIndex; Direction != ScrollerSide.NONE && Scroll is { } scroll; moved = PoolIndex)
        {
            if (scroll.HorizontalNormalizedPosition < DeltaToPreload)
                return;
            MoveNext();
            if (PoolIndex == moved)
                return;
        }
    }

    public void SetPoolCount(int n) => PoolCount = n;

    public float GetDelta() => DeltaToPreload;

    public float GetContentSpace() => Layout?.Spacing ?? 0;

    public int GetPoolIndex() => PoolIndex;

    public SceneObject? GetLastViewObject() => PoolItems.Count > 0 ? PoolItems[^1] : null;

    /// <summary>How far the content must still move left for the tile's middle to rest under the marker in the middle of the view.</summary>
    public float OffsetToCentre(SceneObject? tile)
    {
        if (tile is null || Scroll is not { } scroll)
            return 0;
        var view = scroll.View;
        var tileRect = RectTransform.Of(tile);
        var tileMiddle = view.FromScreen(tileRect.ToScreen(tileRect.Rect.Center));
        var viewMiddle = view.Rect.Center;
        var parent = Root.ParentRect ?? view;
        var from = parent.FromScreen(view.ToScreen(viewMiddle));
        var to = parent.FromScreen(view.ToScreen(tileMiddle));
        return to.X - from.X;
    }
}

/// <summary>One prize of the strip: its picture, and a frame that lights up on the prize won.</summary>
public sealed class RouletteSlot : Component, IScrollableItem<RoulettePosition>
{
    public required Image Icon { get; init; }
    public required Image Background { get; init; }

    /// <summary>Drawn where the icon set has no picture for the position: its prize's own symbol.</summary>
    public IconGraphic? Symbol { get; init; }

    public Label? Caption { get; init; }
    public RoulettePosition? Position { get; private set; }
    public string ID => Position?.ID ?? "";

    public void Display(RoulettePosition position)
    {
        Position = position;
        var sprite = KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(position.ID);
        var reward = position.Reward;
        var fallback =
            reward?.BundledVirtualCurrencies is { Count: > 0 } currencies
                ? RewardSymbols.OfCurrency(currencies.Keys.First())
            : reward?.BundledItems is { Count: > 0 } items ? RewardSymbols.OfItem(items[0])
            : reward?.Lootboxes is { Count: > 0 } boxes ? RewardSymbols.OfItem(boxes[0])
            : Art.Theme.Icon.Gift;
        RewardSymbols.Show(Icon, Symbol, sprite, fallback);
        Words.Show(Caption, position.DisplayName);
        ToDefault();
    }

    public void ToDefault() => Background.Enabled = false;

    public void Activate() => Background.Enabled = true;
}

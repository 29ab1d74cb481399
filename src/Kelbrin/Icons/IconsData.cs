using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Configuration;

namespace Vantrell.Kelbrin.Icons;

/// <summary>One picture of an icon set, under a backend id.</summary>
public sealed class IconData
{
    public string ID = "";
    public Texture? Sprite;
}

/// <summary>A set of pictures by backend id: avatars, items, currencies and the like.</summary>
public abstract class IconsData : ExternalData
{
    public List<IconData>? AllSprites;

    public override string ResourcePath => GetType().Name;

    /// <summary>The picture of the first entry with exactly this id; null for an empty id or none.</summary>
    public virtual Texture? GetSprite(string id) => Find(AllSprites, id);

    protected static Texture? Find(List<IconData>? list, string id)
    {
        if (list is null || string.IsNullOrEmpty(id))
            return null;
        foreach (var entry in list)
            if (entry.ID == id)
                return entry.Sprite;
        return null;
    }
}

public sealed class AvatarIcons : IconsData;

public sealed class CalendarIcons : IconsData;

public sealed class CurrencyIcons : IconsData;

/// <summary>The items' pictures; <see cref="Asked"/> hears each id asked for, so that a picture drawn on demand can come first.</summary>
public sealed class ItemsIcons : IconsData
{
    public Action<string>? Asked { get; init; }

    public override Texture? GetSprite(string id)
    {
        if (!string.IsNullOrEmpty(id))
            Asked?.Invoke(id);
        return base.GetSprite(id);
    }
}

public sealed class StickersIcons : IconsData;

public sealed class StoreIcons : IconsData;

/// <summary>Task icons, keyed by the pool id followed at once by the task id.</summary>
public sealed class TasksIcons : IconsData;

/// <summary>Event icons, and the backgrounds of the event windows.</summary>
public sealed class EventsIcons : IconsData
{
    public List<IconData>? BackgroundSprites;

    public Texture? GetBackgroundSprite(string id) => Find(BackgroundSprites, id);
}

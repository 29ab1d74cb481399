using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Utilities;

namespace Vantrell.Kelbrin.Chat;

/// <summary>
/// A name colour per profile, handed out in turn from the shuffled colour table and kept for the whole run. An
/// empty or missing table gives every profile the default colour.
/// </summary>
public static class ChatColorFactory
{
    private static Dictionary<string, Color> s_CacheProfileColor = [];
    private static ChatLocalConfig? s_ChatData;
    private static List<Color> s_ColorList = [];
    private static int s_ColorIndex;
    private static bool s_IsInited;

    public static void InitFactory() => InitFactory(KelbrinScriptable.Get<ChatLocalConfig>() ?? new ChatLocalConfig());

    public static void InitFactory(ChatLocalConfig config)
    {
        s_CacheProfileColor = [];
        s_ChatData = config;
        s_ColorList = config.ColorTable ?? [];
        ArrayUtils.Shuffle(s_ColorList);
        s_ColorIndex = 0;
        s_IsInited = true;
    }

    public static Color GetProfileColor(string profileID)
    {
        if (!s_IsInited)
            InitFactory();
        var data = s_ChatData!;
        if (!data.UseUniqueColor || s_ColorList.Count == 0)
            return data.DefaultTextColor;
        if (s_CacheProfileColor.TryGetValue(profileID, out var known))
            return known;
        var color = GetNextAvailableColor();
        s_CacheProfileColor[profileID] = color;
        return color;
    }

    public static Color GetTagColor()
    {
        if (!s_IsInited)
            InitFactory();
        return s_ChatData!.TagTextColor;
    }

    public static Color GetNextAvailableColor()
    {
        if (!s_IsInited)
            InitFactory();
        if (s_ColorList.Count == 0)
            return s_ChatData!.DefaultTextColor;
        if (s_ColorIndex >= s_ColorList.Count)
            s_ColorIndex = 0;
        return s_ColorList[s_ColorIndex++];
    }
}

/*
 * Picks the colours for names and tags in the chat. GetProfileColor takes the next colour from the
 * table the first time it meets a profile and remembers it. The state is held per client and set
 * up on first use, so InitFactory need not be called beforehand; calling it again forgets the
 * colours given out so far.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Utilities;

namespace Vantrell.Kelbrin.Chat;

/// <summary>
/// A name colour per profile, handed out in turn from the shuffled colour table and kept for the device's whole
/// run. An empty or missing table gives every profile the default colour.
/// </summary>
public static class ChatColorFactory
{
    private sealed class State
    {
        public Dictionary<string, Color> CacheProfileColor = [];
        public ChatLocalConfig? ChatData;
        public List<Color> ColorList = [];
        public int ColorIndex;
        public bool IsInited;
    }

    private static readonly PerClient<State> s_State = new(() => new State());

    public static void InitFactory() => InitFactory(KelbrinScriptable.Get<ChatLocalConfig>() ?? new ChatLocalConfig());

    public static void InitFactory(ChatLocalConfig config)
    {
        var state = s_State.Value;
        state.CacheProfileColor = [];
        state.ChatData = config;
        state.ColorList = config.ColorTable ?? [];
        ArrayUtils.Shuffle(state.ColorList);
        state.ColorIndex = 0;
        state.IsInited = true;
    }

    private static State Inited()
    {
        if (!s_State.Value.IsInited)
            InitFactory();
        return s_State.Value;
    }

    public static Color GetProfileColor(string profileID)
    {
        var state = Inited();
        // The default colour is returned without being cached, so it uses up no turn in the table.
        if (!state.ChatData!.UseUniqueColor || state.ColorList.Count == 0)
            return state.ChatData.DefaultTextColor;
        if (state.CacheProfileColor.TryGetValue(profileID, out var known))
            return known;
        var color = GetNextAvailableColor();
        state.CacheProfileColor[profileID] = color;
        return color;
    }

    public static Color GetTagColor() => Inited().ChatData!.TagTextColor;

    /// <summary>
    /// Each call moves the shared index on, so a call from outside also changes which colour the
    /// next new profile gets.
    /// </summary>
    public static Color GetNextAvailableColor()
    {
        var state = Inited();
        if (state.ColorList.Count == 0)
            return state.ChatData!.DefaultTextColor;
        // Starts over at the end of the table: with three colours, the fourth new profile gets the
        // first colour again.
        if (state.ColorIndex >= state.ColorList.Count)
            state.ColorIndex = 0;
        return state.ColorList[state.ColorIndex++];
    }
}

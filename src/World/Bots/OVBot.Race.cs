using Vantrell.Multiplayer.Modes.Race;

namespace Vantrell.World.Bots;

/// <summary>A race stops the brain of a bot that has finished.</summary>
public sealed partial class OVBot : IRaceBot;

using Vantrell.Engine.Input;

namespace Vantrell.World.Controls;

/// <summary>
/// The controller that the on-screen controls feed and the characters read. A device has one player, number 0;
/// a control set up for another finds none and stays inert.
/// </summary>
public static class CustomControllers
{
    public static VirtualController? Find(GameClient client, int playerId)
    {
        if (playerId == 0)
            return VirtualController.Of(client);
        client.Log.Write(LogLevel.Error, "Player with ID " + playerId + " not found!");
        return null;
    }

    /// <summary>Whether input may be written: the controller is known and ready, and the game is not closing.</summary>
    public static bool CanWrite(VirtualController? controller) =>
        controller is { IsReady: true } && !Multiplayer.Clock.AppHandler.IsQuitting;
}

/*
 * Passes each new handler and the shared slot to Claim, and lets Instance read that slot through
 * OrNull.
 */
using Vantrell.Shell.Utilities;

namespace Vantrell.Multiplayer.Master;

/// <summary>Keeps the mode objects unique and alive across scene changes.</summary>
public sealed class MPGameModesHandler : Component
{
    private static readonly PerClient<MPGameModesHandler?> s_Instance = new();

    public static MPGameModesHandler? Instance => s_Instance.Value.OrNull();

    protected override void OnCreated() => this.Claim(s_Instance);

    protected override void OnDestroyed()
    {
        // A handler that does not hold the slot must leave the holder registered when destroyed.
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }
}

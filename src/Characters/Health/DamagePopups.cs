namespace Vantrell.Characters.Health;

/// <summary>One number floating up where damage or healing happened.</summary>
public readonly record struct DamagePopup(Vector3 Position, float Amount, bool IsHeal, float StartTime);

/// <summary>
/// The damage and heal numbers of the world, found by id. It keeps those still showing; the interface draws them.
/// </summary>
public sealed class DamagePopupManager : Component
{
    private static readonly PerClient<List<DamagePopupManager>> s_managers = new(() => []);

    private readonly List<DamagePopup> m_Popups = [];

    public int Id { get; init; }

    /// <summary>How long a number shows, in seconds.</summary>
    public float Lifetime { get; init; } = 1f;

    public IReadOnlyList<DamagePopup> Popups
    {
        get
        {
            m_Popups.RemoveAll(p => Time.Now - p.StartTime >= Lifetime);
            return m_Popups;
        }
    }

    /// <summary>The enabled manager with that id, or none.</summary>
    public static DamagePopupManager? Find(int id) => s_managers.Value.Find(m => m.Id == id && m.IsActiveAndEnabled);

    public void OpenDamagePopup(DamageData damageData) =>
        m_Popups.Add(new DamagePopup(damageData.Position, damageData.Amount, false, Time.Now));

    public void OpenHealPopup(Vector3 position, float amount) =>
        m_Popups.Add(new DamagePopup(position, amount, true, Time.Now));

    protected override void OnEnabled() => s_managers.Value.Add(this);

    protected override void OnDisabled() => s_managers.Value.Remove(this);
}

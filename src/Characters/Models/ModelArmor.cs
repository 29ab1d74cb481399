namespace Vantrell.Characters.Models;

/// <summary>The sixteen armour objects that a model may wear, each switched on and off by name.</summary>
public sealed class ModelArmor : Component
{
    /// <summary>The armour objects, in their fixed order.</summary>
    public static IReadOnlyList<string> Names =>
        [
            "Chest",
            "Head",
            "HeadOld",
            "Back",
            "Shoulders",
            "Shoulders2",
            "Hands",
            "Hands2",
            "Hips",
            "HipsOld",
            "FeetRight",
            "FeetRight2",
            "FeetLeft",
            "FeetLeft2",
            "Legs",
            "Legs2",
        ];

    /// <summary>The armour a model wears now.</summary>
    public IEnumerable<string> Worn => Names.Where(IsWorn);

    public bool IsWorn(string name) => Object.Find(name) is { ActiveSelf: true };

    /// <summary>Puts a piece on or takes it off; false for a name that is not armour or a piece the model lacks.</summary>
    public bool SetArmor(string name, bool worn)
    {
        if (!Names.Contains(name) || Object.Find(name) is not { } piece)
            return false;
        piece.SetActive(worn);
        return true;
    }

    /// <summary>Wears exactly the pieces named.</summary>
    public void Wear(IEnumerable<string> pieces)
    {
        var wanted = pieces.ToHashSet();
        foreach (var name in Names)
            SetArmor(name, wanted.Contains(name));
    }
}

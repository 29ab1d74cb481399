using Vantrell.Kelbrin.Items;

namespace Vantrell.World.Skins;

/// <summary>
/// The sixteen armour parts of a character model, in the order of the match's flag array, and the rule by which an
/// armour item's display name shows or hides them. Any part may be missing.
/// </summary>
public sealed class ArmourParts
{
    public const int Count = 16;
    public const string Category = "AceArmor";

    public SceneObject? Chest { get; init; }
    public SceneObject? Head { get; init; }
    public SceneObject? HeadOld { get; init; }
    public SceneObject? Back { get; init; }
    public SceneObject? Shoulders { get; init; }
    public SceneObject? Shoulders2 { get; init; }
    public SceneObject? Hands { get; init; }
    public SceneObject? Hands2 { get; init; }
    public SceneObject? Hips { get; init; }
    public SceneObject? HipsOld { get; init; }
    public SceneObject? FeetRight { get; init; }
    public SceneObject? FeetRight2 { get; init; }
    public SceneObject? FeetLeft { get; init; }
    public SceneObject? FeetLeft2 { get; init; }
    public SceneObject? Legs { get; init; }
    public SceneObject? Legs2 { get; init; }

    /// <summary>The parts in flag order.</summary>
    public SceneObject?[] All =>
        [
            Chest,
            Head,
            HeadOld,
            Back,
            Shoulders,
            Shoulders2,
            Hands,
            Hands2,
            Hips,
            HipsOld,
            FeetRight,
            FeetRight2,
            FeetLeft,
            FeetLeft2,
            Legs,
            Legs2,
        ];

    /// <summary>The parts of a model that carries them as children named for them (Ace's figure does).</summary>
    public static ArmourParts Of(SceneObject model)
    {
        SceneObject? Part(string name) => model.Find(name);
        return new ArmourParts
        {
            Chest = Part("Chest"),
            Head = Part("Head"),
            HeadOld = Part("HeadOld"),
            Back = Part("Back"),
            Shoulders = Part("Shoulders"),
            Shoulders2 = Part("Shoulders2"),
            Hands = Part("Hands"),
            Hands2 = Part("Hands2"),
            Hips = Part("Hips"),
            HipsOld = Part("HipsOld"),
            FeetRight = Part("FeetRight"),
            FeetRight2 = Part("FeetRight2"),
            FeetLeft = Part("FeetLeft"),
            FeetLeft2 = Part("FeetLeft2"),
            Legs = Part("Legs"),
            Legs2 = Part("Legs2"),
        };
    }

    /// <summary>Shows or hides the parts of the item's slot; an unknown display name changes nothing.</summary>
    public void EquipItem(KelbrinInventoryItem item)
    {
        var on = item.Equipped;
        switch (item.DisplayName)
        {
            case "Head":
                Set(on, Head);
                Set(!on, HeadOld);
                break;
            case "Chest":
                Set(on, Chest);
                break;
            case "Back":
                Set(on, Back);
                break;
            case "Shoulders":
                Set(on, Shoulders, Shoulders2);
                break;
            case "Hands":
                Set(on, Hands, Hands2);
                break;
            case "Legs":
                Set(on, Legs, Legs2);
                break;
            case "Hip":
                Set(on, Hips);
                Set(!on, HipsOld);
                break;
            case "Feet":
                // The feet act together or not at all.
                if (FeetRight is not null && FeetRight2 is not null && FeetLeft is not null && FeetLeft2 is not null)
                    Set(on, FeetRight, FeetRight2, FeetLeft, FeetLeft2);
                break;
        }
    }

    /// <summary>Sets each present part to its flag; anything but sixteen flags is refused and changes nothing.</summary>
    public bool EquipItems(bool[] flags)
    {
        if (flags.Length != Count)
        {
            Log.Error("EquipItems requires an array of 16 boolean values.");
            return false;
        }
        var parts = All;
        for (var i = 0; i < Count; i++)
            parts[i]?.SetActive(flags[i]);
        return true;
    }

    /// <summary>The parts' shown states in flag order; a missing part reads as hidden.</summary>
    public bool[] Flags() => [.. All.Select(p => p?.ActiveSelf ?? false)];

    private static void Set(bool on, params SceneObject?[] parts)
    {
        foreach (var part in parts)
            part?.SetActive(on);
    }
}

/*
 * At start it picks one tip at random and sets it as the term of the translation, so the label is
 * never written to here. Without a label or a translation it logs an error and shows nothing.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

namespace Vantrell.World.Hud;

/// <summary>One of the game's tips, chosen at random, on a loading screen.</summary>
public sealed class LoadingTips : Component
{
    /// <summary>
    /// Each sentence is itself the translation term, so rewording one changes the term that is
    /// looked up.
    /// </summary>
    public string[] tips =
    [
        "Press jump twice to perform a double jump.",
        "Collect power-ups to enhance your abilities temporarily.",
        "Stay on the move, standing still makes you an easy target.",
        "Running low on health? Look for health packs to restore your vitality.",
        "Need ammo? Look for ammo packs along the way.",
        "Some environmental objects are dangerous! You've been warned!",
        "Not all enemies need to be defeated. Sometimes, evasion is the best strategy.",
    ];

    public Label? tipText;
    public Translated? localize;

    protected override void OnStart()
    {
        if (tipText is null)
        {
            Log.Error("The loading tips have no text to show a tip in.");
            return;
        }
        if (localize is null)
        {
            Log.Error("The loading tips have no translation to show a tip with.");
            return;
        }
        DisplayRandomTip();
    }

    public void DisplayRandomTip()
    {
        // RefreshTip comes here without the checks in OnStart, and an empty list has nothing to
        // pick from.
        if (localize is null || tips.Length == 0)
            return;
        // The draw does not remember the last tip, so a refresh may show the same one again.
        localize.Term = tips[Chance.Current.Range(0, tips.Length)];
    }

    public void RefreshTip() => DisplayRandomTip();
}

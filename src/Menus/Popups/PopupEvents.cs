/*
 * Tells bus listeners that a reward popup was destroyed, carrying no data.
 */
namespace Vantrell.Menus.Popups;

public readonly record struct RewardPopupDestroyed : IGameEvent;

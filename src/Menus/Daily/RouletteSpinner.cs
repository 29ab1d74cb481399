/*
 * Runs a spin from the button press to the prize popup. SpinRoulette reads the balance,
 * OnCurrencies checks it and requests the spin, and OnSpin records the prize and works out how far
 * the wheel must turn. OnFrame then moves the wheel until it has nearly covered that distance, and
 * ShowReward pops up the recorded prize. The steps before the turning are callbacks, so each first
 * checks that the component is still alive, and each failure has to enable the button again.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Roulette;
using Vantrell.Menus.Popups;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Daily;

/// <summary>
/// Spins the wheel. The backend takes the spin, draws the position and grants it; the wheel then turns about four
/// times and slows down until it rests on the won sector, a little off its centre, and the prize pops up. The
/// device charges nothing itself, and the button comes back whatever goes wrong.
/// </summary>
public sealed class RouletteSpinner : Component
{
    public const string Spins = "SP";
    public const string NoSpinsMessage = "SPIN FAILED! Please recharge your spins first.";
    public const float SectorDegrees = 45;

    // Settings
    public required Button spinButton { get; init; }
    public required SceneObject wheel { get; init; }
    /// <summary>
    /// Drives only the first frame of a spin, in degrees per second; from then on OnFrame derives
    /// the speed from the distance left.
    /// </summary>
    public float initialSpeed { get; set; } = 1000;
    /// <summary>
    /// Divides the distance left to give the speed, so it must not be zero, and a larger value
    /// makes the wheel approach its target more slowly. At 1, with 500 degrees left, the wheel
    /// turns at 500 degrees per second.
    /// </summary>
    public float slowdownRate { get; set; } = 1;
    /// <summary>
    /// The default array holds eight nulls, which is why OnFrame filters the entries before turning
    /// them.
    /// </summary>
    public SceneObject[] otherObjects { get; init; } = new SceneObject[8];

    // State
    public float rotationSpeed { get; private set; }
    public bool isSpinning { get; private set; }
    public float targetAngle { get; private set; }
    public float totalDistanceToTravel { get; private set; }
    public float totalSpunDistance { get; private set; }
    public bool rewardPending { get; private set; }
    public string rewardId { get; private set; } = "";
    public uint rewardAmount { get; private set; }
    public bool isCurrency { get; private set; }
    public IRoulette? Roulette { get; private set; }
    public ICurrency? Currency { get; private set; }

    protected override void OnStart()
    {
        Roulette = KelbrinModule.Get<KelbrinRouletteModule>();
        Currency = KelbrinModule.Get<KelbrinCurrencyModule>();
        // isSpinning is set only once the spin result is in, so during the two backend requests
        // the disabled button is what holds off a second press.
        spinButton.Clicked.Add(() =>
        {
            SpinRoulette();
            spinButton.Interactable = false;
        });
    }

    public void SpinRoulette()
    {
        if (isSpinning)
            return;
        (Currency ?? KelbrinModule.Get<KelbrinCurrencyModule>()).GetProfileCurrencies(OnCurrencies);
    }

    private void OnCurrencies(KelbrinGetCurrenciesResult result)
    {
        if (!IsAlive)
            return;
        // A profile without an entry for the spin currency is handled as a failed read, not as a
        // balance of zero, so the player gets no message about recharging.
        if (!result.IsSuccess || !result.Currencies.TryGetValue(Spins, out var spins))
        {
            Log.Error(result.Error?.Message ?? "The spins could not be read.");
            spinButton.Interactable = true;
            return;
        }
        if (spins.Value < 1)
        {
            MessageManager.Instance?.DisplayMessage(NoSpinsMessage, DayController.MessageSeconds);
            spinButton.Interactable = true;
            return;
        }
        (Roulette ?? KelbrinModule.Get<KelbrinRouletteModule>()).Spin(OnSpin);
    }

    public void OnSpin(KelbrinSpinRouletteResult result)
    {
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            Log.Error(result.Error?.Message ?? "The spin failed.");
            MessageManager.Instance?.DisplayMessage(result.Error?.Message ?? "", DayController.MessageSeconds);
            spinButton.Interactable = true;
            return;
        }
        rewardPending = false;
        if (result.RewardResult is { } reward)
        {
            foreach (var (code, amount) in reward.GrantedCurrencies ?? [])
                (rewardId, rewardAmount, isCurrency, rewardPending) = (code, amount, true, true);
            // Only one prize is kept. Each pass overwrites the last, and instances come after
            // currencies, so a grant of both pops up the last instance.
            foreach (var instance in reward.GrantedInstances ?? [])
                (rewardId, rewardAmount, isCurrency, rewardPending) = (instance.ItemId, 1, false, true);
        }
        var id = result.Position?.ID ?? "";
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p))
        {
            // The prize is already the player's; it still pops up, and the wheel stays where it is.
            Log.Error("Could not parse position ID as an integer: " + id);
            // isSpinning stays false on this path, so OnFrame will not reach its closing step; the
            // popup and the button have to be dealt with here.
            ShowReward();
            spinButton.Interactable = true;
            return;
        }
        totalSpunDistance = 0;
        // The offset stays within 15 degrees while half a sector is 22.5, so the wheel rests at
        // least 7.5 degrees from a sector's edge. Position 3 with an offset of -10 gives 22.5 + 90
        // - 10 = 102.5.
        targetAngle = TargetAngle(p, Client.Chance.Range(-15f, 15f));
        // The remainder keeps the sign of the rotation in C#, so 360 is added and the remainder
        // taken again: -30 becomes 330.
        var z0 = ((RectTransform.Of(wheel).Rotation % 360) + 360) % 360;
        // From an angle of 300 to a target of 102.5 the distance is 102.5 + 1440 - 300 = 1242.5.
        // The wheel ends at 1542.5, which is four turns and 102.5.
        totalDistanceToTravel = DistanceFor(targetAngle, z0);
        rotationSpeed = initialSpeed;
        isSpinning = true;
    }

    /// <summary>Where sector p rests, off its centre by the offset: 22.5 degrees for the first, 45 more for each next.</summary>
    public static float TargetAngle(int p, float offset) => 22.5f + (p - 1) * SectorDegrees + offset;

    /// <summary>Four full turns and the signed way from the wheel's angle to the target.</summary>
    public static float DistanceFor(float target, float z0) => target + 1440 - z0;

    protected override void OnFrame()
    {
        if (!isSpinning)
            return;
        var dt = Time.DeltaTime;
        // This frame moves at the speed set by the previous one. The same v * dt goes to the wheel
        // and to the distance covered, which keeps the two in step.
        var v = rotationSpeed;
        foreach (var other in otherObjects.Where(o => o is not null && o.IsAlive))
            RectTransform.Of(other).Rotation -= v * dt;
        rotationSpeed = (totalDistanceToTravel - totalSpunDistance) / slowdownRate;
        // The first frame can't stop the wheel, as nothing has been covered yet. Later the wheel
        // stops when the distance left is below slowdownRate degrees, so under one degree at the
        // default, and this frame's move is still applied.
        var stops = totalSpunDistance > 0 && rotationSpeed < 1;
        RectTransform.Of(wheel).Rotation += v * dt;
        totalSpunDistance += v * dt;
        if (!stops)
            return;
        isSpinning = false;
        rotationSpeed = 0;
        spinButton.Interactable = true;
        ShowReward();
    }

    private void ShowReward()
    {
        if (!rewardPending)
            return;
        // Cleared before the popup manager is looked up, so a prize is offered for display once
        // even if there is no manager.
        rewardPending = false;
        if (RewardPopupManager.Instance is not { } popups)
        {
            Log.Error("RewardPopupManager instance is null.");
            return;
        }
        if (isCurrency)
            popups.SpawnCurrencyRewardPopup(rewardId, rewardAmount);
        else
            popups.SpawnItemRewardPopup(rewardId);
    }
}

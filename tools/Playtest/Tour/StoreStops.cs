/*
 * Lists the tour's stops in the hub, the store and the events, each opening its window through
 * UIView after hiding what the last one showed. Actions only start things: offers, rows and event
 * slots may fill in later, so nearly every stop has a Ready that looks for active objects already
 * holding their data. The first two stops also share the saved onboarding step, so they belong
 * together and in this order.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Store;
using Vantrell.Kelbrin.Screens.TimedEvents;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Store;
using Vantrell.Shell.Settings;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The store from the hub: the main store with its discount and daily limit, the collector's store with its
/// once-ever item, a special offer's window, and the events with their countdowns and one event in full.
/// </summary>
public static class StoreStops
{
    public static IEnumerable<TourStop> All()
    {
        // Captured by the actions of the first two stops: the first stores the guest's real step
        // here when it runs, and the second writes it back.
        var onboarding = 0;
        yield return new TourStop(
            "store-hub-offers",
            client =>
            {
                foreach (var popup in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    HubStops.Close(HubStops.Find(client, popup));
                UIView.HideAll();
                // Offers wait until the onboarding is past its sixth step; the step is put back after the picture.
                onboarding = SettingsManager.OnboardingProgression;
                // Max only ever raises the step: with OnboardingStep at 6, a guest at 2 goes to 7
                // and one at 9 stays at 9.
                SettingsManager.OnboardingProgression = Math.Max(
                    onboarding,
                    SpecialOfferFrameLoader.OnboardingStep + 1
                );
                if (KelbrinScriptable.Get<CommonPrefabs>()?.IconsPanel is { } hub)
                    UIView.ShowWindow(hub);
            },
            SettleSeconds: 2.5
        )
        {
            // SpecialOfferWindow is itself a kind of frame, so it is ruled out here; the picture
            // needs a frame in the hub that is visible and has its offer.
            Ready = client =>
                client
                    .Scenes.FindAll<SpecialOfferFrame>()
                    .Any(f => f is not SpecialOfferWindow && f.Object.ActiveInHierarchy && f.Offer is not null),
        };
        yield return new TourStop(
            "store-main",
            client =>
            {
                // Offer windows are put away before the step is restored and the store shown, so
                // that none covers it.
                foreach (var window in client.Scenes.FindAll<SpecialOfferWindow>())
                    window.Object.SetActive(false);
                SettingsManager.OnboardingProgression = onboarding;
                UIView.HideAll();
                if (KelbrinScriptable.Get<StorePrefabs>()?.StoreWindows is { } store)
                    UIView.ShowWindow(store);
            },
            SettleSeconds: 1.2
        )
        {
            Ready = client => Rows(client).Any(r => r.Item?.StoreID == "Main"),
        };
        yield return new TourStop(
            "store-collector",
            client =>
                client
                    .Scenes.FindAll<StoreTitle>()
                    .FirstOrDefault(t => t.Object.ActiveInHierarchy && t.Store?.ID == "Collector")
                    ?.Toggle?.IsOn = true,
            SettleSeconds: 1.2
        )
        {
            Ready = client => Rows(client).Any(r => r.Item?.StoreID == "Collector"),
        };
        yield return new TourStop(
            "store-special-offer",
            client =>
            {
                UIView.HideAll();
                // The offers come through a callback, which may run after this action has
                // returned; Ready therefore waits for a window that reports itself loaded.
                KelbrinModule
                    .Get<KelbrinStoreModule>()
                    .GetSpecialOffers(result =>
                    {
                        // The list pattern matches only when there is at least one offer, and
                        // takes the first. With no offers or no template, no window is opened
                        // here.
                        if (
                            result.Offers is [var offer, ..]
                            && KelbrinScriptable.Get<StorePrefabs>()?.SpecialOfferWindow is { } template
                        )
                            UIView.ShowUniqueWindow(template).Get<SpecialOfferWindow>()?.Load(offer);
                    });
            },
            SettleSeconds: 1.2
        )
        {
            Ready = client => client.Scenes.FindAll<SpecialOfferWindow>().Any(w => w.IsLoaded),
        };
        yield return new TourStop(
            "store-events",
            client =>
            {
                foreach (var window in client.Scenes.FindAll<SpecialOfferWindow>())
                    window.CloseWindow();
                UIView.HideAll();
                if (KelbrinScriptable.Get<EventsPrefabs>()?.EventWindow is { } events)
                    UIView.ShowWindow(events);
            },
            SettleSeconds: 1.2
        )
        {
            Ready = client => Slots(client).Any(),
        };
        // First throws when there is no slot, but the stop before waited for one, and a stop that
        // times out makes the guide skip the rest of its chapter.
        yield return new TourStop("store-event-detail", client => Slots(client).First().OnView(), SettleSeconds: 1.0);
    }

    private static IEnumerable<StoreItem> Rows(GameClient client) =>
        client.Scenes.FindAll<StoreItem>().Where(r => r.Object.ActiveInHierarchy);

    /// <summary>
    /// A slot without its event does not count, so a caller can use what it gets at once.
    /// </summary>
    private static IEnumerable<EventSlot> Slots(GameClient client) =>
        client.Scenes.FindAll<EventSlot>().Where(s => s.Object.ActiveInHierarchy && s.Event is not null);
}

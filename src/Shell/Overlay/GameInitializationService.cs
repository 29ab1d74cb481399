namespace Vantrell.Shell.Overlay;

/// <summary>
/// Keeps the loading overlay up until every component of the scene that reports its start-up is ready. The
/// overlay stays at least one frame, and goes one frame after the last one reports ready.
/// </summary>
public sealed class GameInitializationService : Component
{
    private const string LoaderId = nameof(GameInitializationService);

    protected override void OnStart()
    {
        LoadingManager.Instance?.ShowLoadingObject(LoaderId);
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        // Collected once: components created later are not waited for.
        var pending = Client
            .Scenes.FindAll<IInitializable>()
            .Where(i => i is not Component component || component.IsActiveAndEnabled)
            .ToList();
        var allInitialized = false;
        while (true)
        {
            if (allInitialized)
            {
                LoadingManager.Instance?.HideLoadingObject(LoaderId);
                yield break;
            }
            allInitialized = true;
            pending.RemoveAll(i => i is ILiving { IsAlive: false });
            foreach (var each in pending)
            {
                allInitialized = each.IsInitialized;
                if (!allInitialized)
                    break;
            }
            yield return null;
        }
    }
}

/*
 * Sends an item's impacts to other devices and plays them there. Shot impacts are queued by source
 * object until FlushImpactBatch, while melee and magic ones go through SendImpactNow; both paths
 * meet in SendImpact, which turns objects into ids. On arrival, ReceiveImpact finds the module
 * group, InitializeImpactCollisionData turns the ids back into objects and casts for the hit, and
 * the group's modules run with the result. An impact is dropped as soon as an object it needs
 * cannot be identified or the hit cannot be found.
 */
using System.Globalization;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

/// <summary>
/// Impacts: what met what travels as ids, and each receiver finds the hit again with a ray that allows for the
/// message's time on the way. Shot impacts wait for the end of the frame, so that the source's view is looked up
/// once for all of them; melee and spell impacts go at once.
/// </summary>
public sealed partial class MPCharacter
{
    private static string MissingCharacterView(string name) => $"Error: The character {name} must have a network view.";

    /// <summary>
    /// Keyed by reference, so the grouping depends on the object itself and not on any equality its
    /// type defines. Lists are filled by InvokeShootableImpactModules and emptied by the flush.
    /// </summary>
    private readonly Dictionary<SceneObject, List<ShootableImpactData>> m_ImpactBatch = new(
        ReferenceEqualityComparer.Instance
    );

    /// <summary>One shot impact waiting for the end of the frame; its context is read then, not copied now.</summary>
    public readonly record struct ShootableImpactData(
        ItemAction ItemAction,
        ModuleGroup ModuleGroup,
        int InvokedBitmask,
        ImpactContext Context
    );

    /// <summary>
    /// Queues a shot impact. As the context is read at the flush, its collision data must stay
    /// unchanged until then, or the message would describe a different hit.
    /// </summary>
    public void InvokeShootableImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    )
    {
        var collision = context.CollisionData;
        // A shot needs both a source character and a source object: the first supplies the view id
        // at the flush, the second is the key of the batch.
        if (collision.SourceCharacterLocomotion is null)
        {
            Log.Warning("SourceCharacterLocomotion is null. Impact will not be processed.");
            return;
        }
        if (collision.SourceGameObject is not { } source)
        {
            Log.Warning("SourceGameObject is null. Impact will not be processed.");
            return;
        }
        if (!m_ImpactBatch.TryGetValue(source, out var list))
            m_ImpactBatch[source] = list = [];
        list.Add(new ShootableImpactData(itemAction, moduleGroup, invokedBitmask, context));
    }

    public void InvokeMeleeImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    ) =>
        SendImpactNow(
            impact => new InvokeMeleeImpactModulesRPC(impact),
            itemAction,
            moduleGroup,
            invokedBitmask,
            context
        );

    public void InvokeMagicImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    ) =>
        SendImpactNow(
            impact => new InvokeMagicImpactModulesRPC(impact),
            itemAction,
            moduleGroup,
            invokedBitmask,
            context
        );

    /// <summary>The impacts queued since the last flush, by source, in arrival order.</summary>
    public IReadOnlyDictionary<SceneObject, List<ShootableImpactData>> ImpactBatch => m_ImpactBatch;

    /// <summary>Sends every queued shot impact, each source's view looked up once.</summary>
    public void FlushImpactBatch()
    {
        if (m_ImpactBatch.Count == 0)
            return;
        // Sending must not queue further shot impacts, because adding to the dictionary or to the
        // list being walked would break the enumeration.
        foreach (var (source, list) in m_ImpactBatch)
        {
            var sourceViewId = -1;
            // The first impact speaks for the whole list, which shares one source object. If its
            // character has been destroyed since queueing, the id stays -1 and the impacts are
            // still sent, without a source character.
            if (
                list.Count > 0
                && list[0].Context.CollisionData.SourceCharacterLocomotion is { IsAlive: true } locomotion
            )
            {
                var character = locomotion.Object;
                // A cached view may have been destroyed, so it is looked up again when dead.
                // Clearing it when none is found keeps the dead one from being used below.
                if (!m_LocomotionPhotonViews.TryGetValue(character, out var view) || !view.IsAlive)
                {
                    if (character.Get<NetworkView>() is { } found)
                        m_LocomotionPhotonViews[character] = view = found;
                    else
                        view = null;
                }
                // A living character without a view cannot be named to the others, so this
                // source's impacts are discarded and the next source is handled.
                if (view is null)
                {
                    Log.Error(MissingCharacterView(character.Name));
                    list.Clear();
                    continue;
                }
                sourceViewId = view.ViewId;
            }
            foreach (var impact in list)
                InvokeShootableImpactModulesInternal(impact, sourceViewId);
            list.Clear();
        }
        m_ImpactBatch.Clear();
    }

    private void InvokeShootableImpactModulesInternal(ShootableImpactData impact, int sourceViewId) =>
        SendImpact(
            impact => new InvokeShootableImpactModulesRPC(impact),
            impact.ItemAction,
            impact.ModuleGroup,
            impact.InvokedBitmask,
            impact.Context,
            sourceViewId
        );

    private void SendImpactNow(
        Func<ImpactMessage, IRoomCall> call,
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    )
    {
        // Unlike a queued shot, an impact sent at once may lack a source character; it then
        // travels with -1. A character that exists but has no view stops the send.
        var sourceViewId = -1;
        if (context.CollisionData.SourceCharacterLocomotion is { } locomotion)
        {
            if (locomotion.Get<NetworkView>() is not { } view)
            {
                Log.Error(MissingCharacterView(locomotion.Object.Name));
                return;
            }
            sourceViewId = view.ViewId;
        }
        SendImpact(call, itemAction, moduleGroup, invokedBitmask, context, sourceViewId);
    }

    /// <summary>
    /// Names the source, the object hit and the collider by id and hands the message to the given
    /// call. All three ids must be found, because the receiver needs each object to rebuild the
    /// hit.
    /// </summary>
    private void SendImpact(
        Func<ImpactMessage, IRoomCall> call,
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context,
        int sourceViewId
    )
    {
        var collision = context.CollisionData;
        var source = MPUtility.GetID(collision.SourceGameObject, out var sourceSlotId);
        if (!source.Found)
            return;
        var hit = MPUtility.GetID(Named(collision.ImpactGameObject), out var hitSlotId);
        if (!hit.Found)
            return;
        // The slot of the collider is left out of the message, and the receiver looks it up with
        // slot -1 to match.
        var collider = MPUtility.GetID(Named(collision.ImpactCollider?.Object), out _);
        if (!collider.Found)
            return;
        var message = new ImpactMessage(
            itemAction.CharacterItem.SlotId,
            itemAction.Id,
            moduleGroup.Id,
            invokedBitmask,
            collision.SourceId,
            sourceViewId,
            source.Id,
            sourceSlotId,
            hit.Id,
            hitSlotId,
            collider.Id,
            collision.ImpactPosition,
            collision.ImpactDirection,
            collision.ImpactStrength
        );
        Send(call(message));
    }

    /// <summary>A body of a character's ragdoll is named as the character, which every device holds.</summary>
    private static SceneObject? Named(SceneObject? hit) =>
        hit?.GetInParents<MPRagdollHitbox>(includeInactive: true) is { } body ? body.HitGameObject : hit;

    [Rpc]
    private void InvokeShootableImpactModulesRPC(InvokeShootableImpactModulesRPC call, RpcInfo info)
    {
        // Shootable and melee calls put the action into the context, while magic passes none; in
        // each case the action's type is still checked.
        if (Heard(info, nameof(InvokeShootableImpactModulesRPC)))
            ReceiveImpact<ShootableAction>(call.Impact, info.SentServerTime, setAction: true);
    }

    [Rpc]
    private void InvokeMeleeImpactModulesRPC(InvokeMeleeImpactModulesRPC call, RpcInfo info)
    {
        if (Heard(info, nameof(InvokeMeleeImpactModulesRPC)))
            ReceiveImpact<MeleeAction>(call.Impact, info.SentServerTime, setAction: true);
    }

    [Rpc]
    private void InvokeMagicImpactModulesRPC(InvokeMagicImpactModulesRPC call, RpcInfo info)
    {
        if (Heard(info, nameof(InvokeMagicImpactModulesRPC)))
            ReceiveImpact<MagicAction>(call.Impact, info.SentServerTime, setAction: false);
    }

    /// <summary>
    /// Runs the impact modules on this device. The group must hold impact modules and at least one
    /// of them, since the first one's action shows which kind of item it belongs to.
    /// </summary>
    private void ReceiveImpact<TAction>(ImpactMessage message, double sentServerTime, bool setAction)
        where TAction : ItemAction
    {
        if (
            GetModuleGroup(message.SlotID, message.ActionID, message.ModuleGroupID)
            is not ModuleGroup<ImpactModule> { Modules.Count: > 0 } group
        )
            return;
        // Ties the call to the kind of action, so a melee call that names a shootable's group is
        // ignored.
        if (group.Modules[0].ItemAction is not TAction action)
            return;
        // The modules run only after the collision data has been filled completely; a failed
        // search leaves without invoking any.
        var context = ImpactContext.Get(setAction ? action : null);
        if (!InitializeImpactCollisionData(context.CollisionData, message, sentServerTime))
            return;
        context.CollisionData.SourceComponent = GetItemAction(message.SlotID, message.ActionID);
        group.Invoke(message.InvokedBitmask, module => module.OnImpact(context));
    }

    /// <summary>
    /// Finds the hit again on this device: a ray toward the collider from a little before the impact, longer the
    /// longer the message took; when it misses, rays toward whatever lies near on the layer of the object hit.
    /// </summary>
    private bool InitializeImpactCollisionData(
        ImpactCollisionData collision,
        ImpactMessage message,
        double sentServerTime
    )
    {
        var rooms = Rooms;
        CharacterLocomotion? sourceLocomotion = null;
        // -1 is the sender's mark for no source character. The locomotion then stays null, and the
        // source object is looked up without it.
        if (message.SourceViewID != -1)
            sourceLocomotion = rooms?.Views.Find(message.SourceViewID)?.Get<CharacterLocomotion>();
        var sourceObject = MPUtility.RetrieveGameObject(
            sourceLocomotion?.Object,
            message.SourceObjectID,
            message.SourceItemSlotID
        );
        if (sourceObject is null)
            return false;
        var hitObject = MPUtility.RetrieveGameObject(null, message.HitObjectID, message.HitItemSlotID);
        if (hitObject is null)
            return false;
        // The collider is searched for under the player that the hit object belongs to, if there
        // is one, because its id is resolved relative to that object.
        var colliderObject = MPUtility.RetrieveGameObject(
            hitObject.GetInParents<MPPlayer>()?.Object,
            message.ColliderObjectID,
            -1
        );
        if (colliderObject is null)
        {
            // When the collider's id leads nowhere, the object hit may take its place, provided it
            // has a collider itself.
            if (hitObject.Get<Collider>() is null)
                return false;
            colliderObject = hitObject;
        }
        if (colliderObject.Get<Collider>() is not { } impactCollider)
            return false;

        // Normalizing a vector of no length would give NaN, so a very short direction becomes zero
        // and the ray's origin is then the impact point itself.
        var direction =
            message.ImpactDirection.Length() > 0.00001f ? Vector3.Normalize(message.ImpactDirection) : Vector3.Zero;
        // The difference is made positive in case the two clock readings are out of order. Without
        // room access it is zero, which gives the shortest ray.
        var lag = (float)Math.Abs((rooms?.ServerTime ?? sentServerTime) - sentServerTime);
        Log.Info($"ImpactCol = {colliderObject.Root.Name}, Impact GameOb = {hitObject}, LAG = {lag}");
        // With a lag of 0.2, the ray starts 1.2 units before the reported point and is 4.2 long,
        // so it reaches 3 units past it. More lag moves the start further back, while the reach
        // beyond the point stays at 3.
        var origin = message.ImpactPosition - direction * (lag + 1f);
        if (
            !impactCollider.Raycast(origin, direction, out var hit, lag + 4f)
            && !Fallback(hitObject, origin, message.ImpactPosition, lag, out hit)
        )
            return false;

        // The fallback may have struck another collider than the one named, so the collider
        // actually hit is preferred; the object hit remains the one from the message.
        collision.ImpactCollider = hit.Collider ?? impactCollider;
        collision.ImpactNormal = hit.Normal;
        collision.SourceId = message.SourceID;
        collision.SourceCharacterLocomotion = sourceLocomotion;
        collision.SourceGameObject = sourceObject;
        collision.ImpactGameObject = hitObject;
        // The point and normal come from this device's own ray, so effects sit on the surface as
        // it is posed here and not where the sender saw it.
        collision.ImpactPosition = hit.Point;
        collision.ImpactDirection = direction;
        collision.ImpactStrength = message.ImpactStrength;
        return true;
    }

    /// <summary>
    /// Second attempt when the named collider is missed: collects colliders around the impact,
    /// casts from the same origin toward each one's centre and keeps the hit nearest the origin.
    /// When it returns false, the hit is the default value and must not be used.
    /// </summary>
    private bool Fallback(SceneObject hitObject, Vector3 origin, Vector3 impactPosition, float lag, out RayHit best)
    {
        best = default;
        Log.Info("ImpactCol not hit on first attempt, checking with OverlapSphere.... This should be rare now!");
        // The buffer is made on first use and replaced when the maximum changes, so its length
        // equals the setting.
        if (
            m_ImpactCollisionHitsBuffer is null
            || m_ImpactCollisionHitsBuffer.Length != m_MaxImpactCollisionPredictionHits
        )
            m_ImpactCollisionHitsBuffer = new Collider[m_MaxImpactCollisionPredictionHits];
        // The layer number becomes a mask with a single bit, so layer 8 gives 256 and colliders on
        // other layers are not candidates.
        var count = Physics.OverlapSphere(
            impactPosition,
            lag + 4f,
            m_ImpactCollisionHitsBuffer,
            1 << hitObject.Layer,
            QueryTriggers.Ignore
        );
        // A full buffer may mean that further colliders were left out, so reaching the limit
        // exactly also warns.
        if (count >= m_ImpactCollisionHitsBuffer.Length)
            Log.Warning(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "More hits ({0}) than accounted for... Consider increasing the m_MaxImpactCollisionPredictionHits {1}",
                    count,
                    m_MaxImpactCollisionPredictionHits
                )
            );
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var toward = m_ImpactCollisionHitsBuffer[i].Bounds.Center - origin;
            var direction = toward.Length() > 0.00001f ? Vector3.Normalize(toward) : Vector3.Zero;
            // For a lag of 0.2 the ray is 9.6 long. The overlap sphere's far side is at most 1.2 +
            // 4.2 = 5.4 from the origin, so the ray reaches past it. It tests the default layers,
            // so whatever stands in front of the candidate is hit instead.
            if (!Physics.Raycast(origin, direction, out var hit, 3f * lag + 9f, Physics.DefaultLayers))
                continue;
            // The first hit is taken whatever its distance, because the default value's distance
            // is no fair comparison; later hits must be nearer.
            if (!found || hit.Distance < best.Distance)
                best = hit;
            found = true;
        }
        Log.Info("...Checking with OverlapSphere : " + (found ? "Success" : "Fail"));
        return found;
    }
}

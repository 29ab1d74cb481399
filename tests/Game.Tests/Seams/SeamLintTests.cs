/*
 * Reads the client assemblies by reflection and checks the places where parts meet only by a name
 * or a number. One test pairs call handlers with call records, one publishes each named event on a
 * live device and listens for what comes out, and one compares tables that are keyed by the same
 * code. The first two draw on the shared type list; the call test collects its faults and asserts
 * once, so a single run shows them all.
 */
using System.Reflection;
using Vantrell.Art.Characters;
using Vantrell.Characters.Events;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Multiplayer.Modes.KillFeed;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;
using Vantrell.Server.Rooms;
using Vantrell.World.Skins;

namespace Vantrell.Game.Tests.Seams;

/// <summary>
/// The glue between floors, read whole: every call and every event that goes by name reaches exactly one handler
/// that takes what it carries, and the tables that give one set of codes a meaning agree with each other.
/// </summary>
public sealed class SeamLintTests
{
    /// <summary>
    /// DeclaredOnly goes with the walk up the base types below: reflection on a derived type leaves
    /// out the private methods of its bases, so each level is asked for its own.
    /// </summary>
    private const BindingFlags Members =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Type[] s_Types = [.. ClientAssemblies.Load().SelectMany(assembly => assembly.GetTypes())];

    [Fact]
    public void Every_call_handler_takes_one_record_and_every_record_is_handled_once_by_each_component_that_takes_it()
    {
        var faults = new List<string>();
        var handled = new HashSet<Type>();
        foreach (var type in s_Types.Where(type => type.IsClass))
        {
            // Keyed by base definition, so an override and the method it overrides count as one
            // handler. The walk starts at the most derived level, so the override is the one
            // examined.
            var seen = new HashSet<MethodInfo>();
            var byName = new Dictionary<string, MethodInfo>();
            for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
                foreach (var method in level.GetMethods(Members))
                {
                    // With inherit: true an override still counts as a handler when it does not
                    // repeat the attribute.
                    if (
                        method.GetCustomAttribute<RpcAttribute>(inherit: true) is null
                        || !seen.Add(method.GetBaseDefinition())
                    )
                        continue;
                    var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
                    // Two shapes pass: (record) and (record, RpcInfo). A method of another shape
                    // is reported and skipped, so its record may also show up below as taken by
                    // nothing.
                    if (
                        parameters.Length is not (1 or 2)
                        || !typeof(IRoomCall).IsAssignableFrom(parameters[0])
                        || parameters.Length == 2 && parameters[1] != typeof(RpcInfo)
                    )
                    {
                        faults.Add(
                            $"{level.Name}.{method.Name} does not take one call record and, at most, the call information"
                        );
                        continue;
                    }
                    handled.Add(parameters[0]);
                    var name = new RoomCallCodec(parameters[0]).Name;
                    // The clash is on the wire name, not the record type, so two records that
                    // share a name cannot both be handled within one component, inherited handlers
                    // included.
                    if (byName.TryGetValue(name, out var other))
                        faults.Add($"{type.Name} takes {name} twice, in {other.Name} and {method.Name}");
                    byName[name] = method;
                }
        }
        var records = RoomCallWireTests.Codecs().ToList();
        faults.AddRange(
            records
                .Where(codec => !handled.Contains(codec.CallType))
                .Select(codec => $"nothing takes {codec.CallType.Name}")
        );
        // Records may share a name as long as their value types differ in kind, number or order.
        // Two records of one name that both carry (int, int) are a fault even when their values
        // are named differently.
        faults.AddRange(
            records
                .GroupBy(codec => (codec.Name, Values: string.Join(",", codec.ValueTypes.Select(t => t.FullName))))
                .Where(group => group.Count() > 1)
                .Select(group =>
                    $"{string.Join(" and ", group.Select(c => c.CallType.Name))} are one call {group.Key.Name}: its values cannot tell them apart"
                )
        );

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_event_name_raises_its_one_record_with_the_flag_and_no_other()
    {
        // Only value types with a public constant called Name take part; an event without one is
        // dropped here and is not checked.
        var named = s_Types
            .Where(type => typeof(IGameEvent).IsAssignableFrom(type) && type.IsValueType)
            .Select(type => (Type: type, Name: type.GetField("Name")?.GetRawConstantValue() as string))
            .Where(entry => entry.Name is not null)
            .ToList();
        // Without this an empty list would let the loops below pass without checking anything.
        Assert.NotEmpty(named);
        Assert.Equal(named.Count, named.Select(entry => entry.Name).Distinct().Count());

        using var device = new TestDevice();
        var heard = new List<(Type Type, object Event)>();
        var target = new object();
        // The event type is known only at run time, so Hear is closed over it by reflection. All
        // types are subscribed before anything is published, so a name that raises a wrong or an
        // extra event is caught as well.
        foreach (var (type, _) in named)
            typeof(SeamLintTests)
                .GetMethod(nameof(Hear), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type)
                .Invoke(null, [device.Client.Events, target, heard]);

        foreach (var (type, name) in named)
        foreach (var flag in new[] { true, false })
        {
            // Cleared for each publish, because Assert.Single must see only what this name and
            // flag raised.
            heard.Clear();
            Assert.True(
                CharacterEvents.PublishFlag(device.Client.Events, target, name!, flag),
                $"{name} raises nothing"
            );
            var (heardType, @event) = Assert.Single(heard);
            Assert.Equal(type, heardType);
            // The expected event is built through a constructor that takes one bool, so each named
            // event needs one, and its equality must compare the flag.
            Assert.Equal(Activator.CreateInstance(type, new object[] { flag }), @event);
        }
        Assert.False(CharacterEvents.PublishFlag(device.Client.Events, target, "OnNoSuchThing", true));
    }

    [Fact]
    public void Tables_of_one_code_agree()
    {
        // Characters by model index: the bodies, the match's templates, the armory's names and the rewards' icons.
        foreach (var kind in CharacterStyle.All)
        {
            var name = CharacterStyle.Of(kind).Name;
            // The numeric value of the kind is the index into Humans, so reordering either the
            // enum or the table fails here.
            Assert.Equal((name, kind), MatchCharacters.Humans[(int)kind]);
            Assert.Equal(name, CharacterMapping.GetCharacterName((int)kind));
            Assert.Equal((int)kind, CharacterMapping.GetCharacterIndex(name));
            Assert.Equal(Art.Theme.Icon.User, RewardSymbols.OfItem(name));
        }
        Assert.Equal(Enum.GetValues<CharacterKind>().Length, MatchCharacters.Humans.Length);

        // Room event codes: one meaning each, and names that alias one code give it the same.
        var codes = typeof(MPPunEventIDs).GetFields().Select(field => (byte)field.GetRawConstantValue()!).ToList();
        // Each public field is unboxed as a byte before this, so a constant of another type in
        // that class fails on the cast.
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Equal(MPPunEventIDs.NPCInstantiation, MPPlayerSpawner.NPCInstantiation);

        // The server counts kills by the feed's call: its name, with attacker and target as the first and third value.
        var feed = new RoomCallCodec(typeof(ReportKillRPC));
        Assert.Equal(new RoomServerSettings().KillReportCall, feed.Name);
        Assert.Equal(["Attacker", "AttackerWeapon", "Target"], feed.ValueNames);

        // The types the game teaches the room client take codes of their own: a second on one code would be refused.
        Assert.NotEqual(CustomTypeSerializer.TypeCode, MPPunUIntType.TypeCode);
    }

    /// <summary>
    /// Tags each event with the T it was subscribed under, so the caller can compare types without
    /// looking inside the boxed event.
    /// </summary>
    private static void Hear<T>(EventBus bus, object target, List<(Type, object)> heard)
        where T : IGameEvent => bus.Subscribe<T>(target, @event => heard.Add((typeof(T), @event!)));
}

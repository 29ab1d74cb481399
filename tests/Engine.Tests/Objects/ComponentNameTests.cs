/*
 * Checks that ComponentTypes.Find and SceneObject.Add look up a component type by the last segment
 * of a name, ignoring its namespace, and give nothing for other names, also when several devices
 * look up types in parallel.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Objects;

public class ComponentNameTests
{
    [Theory]
    [InlineData("Vantrell.Anywhere.AddedBySceneName", true)]
    [InlineData("AddedBySceneName", true)]
    [InlineData("System.String", false)]
    [InlineData("Vantrell.Engine.Objects.Component", false)]
    [InlineData("NoSuchComponentAnywhere", false)]
    public void A_component_is_added_by_the_last_segment_of_its_name_and_anything_else_adds_nothing(
        string name,
        bool added
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var thing = device.Client.Scenes.Active.Add(new SceneObject("thing"));

        var component = thing.Add(name);

        Assert.Equal(added, component is AddedBySceneName);
        // The count also catches a component of some other type, which the check above would let
        // pass.
        Assert.Equal(added ? 1 : 0, thing.Components.Count);
        Assert.Equal(added ? typeof(AddedBySceneName) : null, ComponentTypes.Find(name));
    }

    [Fact]
    public void Devices_stepped_side_by_side_each_find_the_same_types()
    {
        var found = new Type?[8];
        Parallel.For(0, found.Length, i =>
        {
            using var device = new TestDevice(seed: i);
            using var scope = device.Enter();
            // Each run writes only its own slot, so the array needs no lock.
            found[i] = ComponentTypes.Find(i % 2 == 0 ? "AddedBySceneName" : "Nowhere");
        });

        for (var i = 0; i < found.Length; i++)
            Assert.Equal(i % 2 == 0 ? typeof(AddedBySceneName) : null, found[i]);
    }
}

/// <summary>
/// The tests find this class by its name as text, so renaming it breaks them.
/// </summary>
public sealed class AddedBySceneName : Component;

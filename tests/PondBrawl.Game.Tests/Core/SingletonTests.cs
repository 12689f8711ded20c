/*
 * Checks which component Singleton reports as its instance: the first one created, one found by
 * searching the scene, or none. HasInstance only reports whether a live one is registered, whereas
 * Instance searches when there is none and registers what it finds. The order of the two calls
 * therefore matters in these tests.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Manager : Singleton<Manager>
    {
        public string label = "";
    }

    private static Manager Make(string label, bool active = true, Transform? parent = null)
    {
        var obj = new SceneObject(label);
        // Deactivated before the component is added, so that the component does not register
        // itself on creation.
        if (!active) obj.SetActive(false);
        if (parent != null) obj.transform.SetParent(parent);
        var m = obj.AddComponent<Manager>();
        m.label = label;
        return m;
    }

    [Fact]
    public void The_first_created_registers_and_a_second_is_neither_registered_nor_destroyed()
    {
        using var host = new CoreHost();
        var first = Make("first");
        var second = Make("second");

        Assert.True(Manager.HasInstance);
        Assert.Same(first, Manager.Instance);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Instance_finds_a_component_on_an_inactive_object_when_none_is_registered()
    {
        using var host = new CoreHost();
        var holder = new SceneObject("holder");
        var hidden = Make("hidden", active: false, parent: holder.transform);

        // Read before Instance, whose search registers the hidden component and turns this to
        // true.
        Assert.False(Manager.HasInstance);
        Assert.Same(hidden, Manager.Instance);
        Assert.True(Manager.HasInstance);
    }

    [Fact]
    public void A_destroyed_registration_counts_as_none_and_the_next_search_finds_another()
    {
        using var host = new CoreHost();
        var first = Make("first");
        var second = Make("second");

        SceneObject.Destroy(first.gameObject);

        // The second was passed over at creation, so nothing is registered until Instance searches
        // again.
        Assert.False(Manager.HasInstance);
        Assert.Same(second, Manager.Instance);
    }

    [Fact]
    public void Instance_is_none_when_the_scene_holds_no_such_component()
    {
        using var host = new CoreHost();
        Assert.Null(Manager.Instance);
        Assert.False(Manager.HasInstance);
    }
}

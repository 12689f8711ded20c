/*
 * Checks that the static GroundShape.All list follows the enabled and active state of its
 * components: three shapes are added, taken out in three different ways, and the two that still
 * exist are brought back.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Rendering;

public class GroundShapeListTests
{
    [Fact]
    public void Shapes_are_listed_while_enabled_on_active_objects_and_leave_on_disable_deactivate_and_destroy()
    {
        using var host = new TestHost();
        var a = new SceneObject("A").AddComponent<GroundShape>();
        var b = new SceneObject("B").AddComponent<GroundShape>();
        var c = new SceneObject("C").AddComponent<GroundShape>();
        Assert.Equal(new[] { a, b, c }, GroundShape.All);

        a.enabled = false;
        Assert.Equal(2, GroundShape.All.Count);
        Assert.DoesNotContain(a, GroundShape.All);

        b.gameObject.SetActive(false);
        Assert.Equal(new[] { c }, GroundShape.All);

        SceneObject.Destroy(c.gameObject);
        host.Frames(1);
        Assert.Empty(GroundShape.All);

        // Membership is checked here without order, so a returning shape may take any place in the
        // list.
        a.enabled = true;
        b.gameObject.SetActive(true);
        Assert.Equal(2, GroundShape.All.Count);
        Assert.Contains(a, GroundShape.All);
        Assert.Contains(b, GroundShape.All);
    }
}

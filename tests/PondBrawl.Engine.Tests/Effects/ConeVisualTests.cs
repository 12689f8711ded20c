/*
 * Checks that a cone is in the static list only while it is both shown and enabled on an active
 * object.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Effects;

public class ConeVisualTests
{
    [Fact]
    public void A_cone_is_listed_while_shown_on_an_enabled_visualiser_and_a_hidden_one_stays_hidden_through_a_re_enable()
    {
        using var host = new TestHost();
        var cone = new SceneObject("Frog").AddComponent<ConeVisual>();
        Assert.Contains(cone, ConeVisual.All);
        cone.Hide();
        Assert.Empty(ConeVisual.All);
        cone.enabled = false;
        cone.enabled = true;
        Assert.Empty(ConeVisual.All);
        cone.Show();
        Assert.Single(ConeVisual.All);
        cone.gameObject.SetActive(false);
        // Showing on an inactive object only records the wish; the cone is listed once the object
        // is active again.
        cone.Show();
        Assert.Empty(ConeVisual.All);
        cone.gameObject.SetActive(true);
        Assert.Single(ConeVisual.All);
    }
}

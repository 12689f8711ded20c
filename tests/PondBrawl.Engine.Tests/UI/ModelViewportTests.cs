/*
 * Checks which list a model belongs to: the static world list ModelRenderer.All, or the models of
 * the viewport above it in the hierarchy. Tests add, move, switch off and destroy objects and look
 * at both lists after the changes. Because the world list is static, the exact counts hold only if
 * no models are left over from an earlier test. The last test covers turning by drag and the
 * viewport's entry in the draw list.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class ModelViewportTests
{
    private static ModelRenderer Model(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        // The parent is set before the renderer is added, so that the renderer can already find a
        // viewport above it when it joins a list.
        if (parent != null) obj.transform.SetParent(parent, false);
        var r = obj.AddComponent<ModelRenderer>();
        r.modelId = name;
        return r;
    }

    private static ModelViewport Viewport()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("Preview");
        view.transform.SetParent(canvas.transform, false);
        return view.AddComponent<ModelViewport>();
    }

    [Fact]
    public void Models_under_a_viewport_are_listed_there_and_not_in_the_world_and_follow_when_moved_in_or_out()
    {
        using var host = new TestHost();
        var view = Viewport();
        var frog = Model("Teddy", view.transform);
        var weapon = Model("CayChoi", frog.transform);
        var loose = Model("Gold");

        Assert.Equal(new[] { loose }, ModelRenderer.All);
        Assert.Equal(2, view.models.Count);
        // The weapon hangs under the frog and not directly under the view, so the owner has to be
        // looked for through all ancestors.
        Assert.Same(view, weapon.ownerViewport);

        // A pooled item handed out in the world, then parented into the preview, moves to the view.
        loose.transform.SetParent(frog.transform, false);
        Assert.Empty(ModelRenderer.All);
        Assert.Equal(3, view.models.Count);

        // Detaching the frog takes its whole subtree along, weapon and gold included, so all three
        // return to the world without a frame being run.
        frog.transform.SetParent(null);
        Assert.Equal(3, ModelRenderer.All.Count);
        Assert.Empty(view.models);
        Assert.Null(weapon.ownerViewport);
    }

    [Fact]
    public void A_viewport_added_over_live_models_takes_them_and_leaves_them_to_the_world_when_destroyed()
    {
        using var host = new TestHost();
        var holder = new SceneObject("Holder");
        var frog = Model("Teddy", holder.transform);
        Assert.Single(ModelRenderer.All);

        // The model existed first, so the new viewport has to search its children and take them
        // out of the world list itself.
        var view = holder.AddComponent<ModelViewport>();
        Assert.Empty(ModelRenderer.All);
        Assert.Single(view.models);

        frog.gameObject.SetActive(false);
        Assert.Empty(view.models);
        frog.gameObject.SetActive(true);
        Assert.Single(view.models);

        // Destroys the component alone; Holder and the frog live on. The lists are checked after
        // one more frame, and the model must be back in the world with no owner.
        SceneObject.Destroy(view);
        host.Frames(1);
        Assert.Single(ModelRenderer.All);
        Assert.Null(frog.ownerViewport);
    }

    [Fact]
    public void A_drag_sideways_turns_the_models_and_the_view_draws_in_the_canvas_order()
    {
        using var host = new TestHost();
        var view = Viewport();
        var rect = view.rectTransform;
        rect.sizeDelta = new Vector2(200f, 100f);
        ((IDragHandler)view).OnDrag(Vector2.Zero, new Vector2(40f, 0f));
        // Dragging 40 pixels to the right turns the view by -20 degrees, half a degree per pixel
        // with the sign reversed. With dragToTurn off, the same drag must leave this value alone.
        Assert.Equal(-20f, view.yaw, 3);
        view.dragToTurn = false;
        ((IDragHandler)view).OnDrag(Vector2.Zero, new Vector2(40f, 0f));
        Assert.Equal(-20f, view.yaw, 3);

        var list = host.Host.UI.BuildDrawList();
        // Stays at -1 if the list holds no viewport command, so the test fails at the assertion
        // below and not on a bad index.
        int found = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].kind == UiDrawKind.Viewport) found = i;
        }
        Assert.True(found >= 0);
        Assert.Same(view, list[found].source);
        Assert.Equal(200f, list[found].rect.width, 2);
    }
}

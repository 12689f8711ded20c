using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>Objects every scene has: cameras, the content registry, the popup layer.</summary>
public static class SceneParts
{
    public static void Cameras(BaseScene controller)
    {
        var game = new SceneObject("GameCamera");
        controller.GameCamera = game.AddComponent<Camera>();
        game.transform.position = new Vector3(0f, 18f, -12f);
        game.transform.LookAt(Vector3.Zero);
        controller.UICamera = new SceneObject("UICamera").AddComponent<Camera>();
    }

    /// <summary>The content registry, holding every template the scene emits: the popups, the shop's cards, the effects and <paramref name="extra"/>.</summary>
    public static ContentPoolable Registry(GameTemplates templates, IEnumerable<Content.Item>? extra = null)
    {
        var obj = new SceneObject("Content");
        obj.SetActive(false);
        var registry = obj.AddComponent<ContentPoolable>();
        foreach (var t in templates.Popups) registry.cItems.Add(new Content.Item(t, "Popups"));
        registry.cItems.Add(new Content.Item(templates.FrogCell, "UI"));
        registry.cItems.Add(new Content.Item(templates.WeaponCell, "UI"));
        registry.cItems.Add(new Content.Item(templates.FxPoint, "Effects"));
        registry.cItems.Add(new Content.Item(templates.ItemMove, "Effects"));
        if (extra != null) registry.cItems.AddRange(extra);
        obj.SetActive(true);
        return registry;
    }

    /// <summary>The popup layer: a canvas above the scene's UI with the popup manager.</summary>
    public static PopupManager Popups(params PopupID[] preload)
    {
        var rect = UiBuild.Canvas("PopupManager", 20);
        var manager = rect.gameObject.AddComponent<PopupManager>();
        manager.canvas = rect.gameObject.GetComponent<Canvas>();
        manager.preInstantsPopups = preload;
        return manager;
    }
}

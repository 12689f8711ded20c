using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The match scene: for now the pond, the HUD, the joysticks, the theme decoration, the popup layer.</summary>
public static class GameSceneBuilder
{
    public static void Build(GameTemplates templates) => Build(templates, null);

    /// <summary>The match scene with <paramref name="playground"/> built in place of the pond (the developer's sandbox).</summary>
    public static void Build(GameTemplates templates, Action<GameScene>? playground)
    {
        SceneParts.Registry(templates, templates.MatchContent());

        var controllerObj = new SceneObject("GameScene");
        controllerObj.SetActive(false);
        var game = controllerObj.AddComponent<GameScene>();
        game.sceneName = SceneName.GameScene;
        SceneParts.Cameras(game);
        var camera = game.GameCamera!.gameObject;
        camera.AddComponent<CameraFollow>();
        camera.AddComponent<CameraShake>();

        var canvas = UiBuild.Canvas("Canvas", 0);
        if (playground == null)
        {
            UiBuild.Image(UiBuild.Fill(canvas.transform, "Pond"), UiBuild.PondWater);
            UiBuild.Panel(canvas.transform, "Island", UiBuild.Lily, UiBuild.Center, Vector2.Zero, new Vector2(820f, 520f), 240f);
            UiBuild.Label(canvas.transform, "Arena", "The arena is being dug...", 40f, UiBuild.Cream, UiBuild.Center, Vector2.Zero, new Vector2(900f, 80f));
        }

        var hud = UiBuild.Fill(canvas.transform, "ui");
        game.ui = hud.gameObject;
        HudBuilder.Build(hud, game, templates.Shared);
        game.sceneOverlayCanvas = canvas.gameObject.GetComponent<Canvas>();
        var jump = Joysticks(canvas.transform, game);
        HudBuilder.StaminaBar(jump.pad!, templates.Shared.playerData);
        game.ui_Theme = ThemeDecor.Build(canvas.transform);

        SceneParts.Popups(PopupID.PopupLoading);
        EffectsLayer.Build(templates);
        playground?.Invoke(game);
        controllerObj.SetActive(true);
    }

    /// <summary>
    /// The joystick root with its two groups: the movement stick and the jump button, each on the half of the
    /// screen the profile's setting gives it (true: the stick on the left). Returns the jump button.
    /// </summary>
    private static VirtualJoystick Joysticks(Transform canvas, GameScene game)
    {
        var root = UiBuild.Fill(canvas, "joystick");
        root.gameObject.AddComponent<CanvasGroup>();
        game.joystickRoot = root.gameObject;
        bool moveOnLeft = User.Instance.JoystickPos;
        var move = Joystick(root.transform, "moveJoystick", "moveUJoystick", VirtualInput.Movement, JoystickMode.Stick,
            moveOnLeft ? JoystickSide.Left : JoystickSide.Right);
        move.pad!.color = UiBuild.Cream;
        move.knob!.color = UiBuild.Cream;
        var jump = Joystick(root.transform, "jumpJoystick", "jumpUJoystick", VirtualInput.Jump, JoystickMode.Button,
            moveOnLeft ? JoystickSide.Right : JoystickSide.Left);
        jump.pad!.color = UiBuild.Cream;
        jump.knob!.color = UiBuild.Sun;
        jump.idleAlpha = 0.55f;
        return jump;
    }

    private static VirtualJoystick Joystick(Transform root, string group, string name, string control, JoystickMode mode, JoystickSide side)
    {
        var groupRect = UiBuild.Fill(root, group);
        groupRect.gameObject.AddComponent<CanvasGroup>();
        return VirtualJoystick.Create(groupRect.transform, name, control, mode, side);
    }
}

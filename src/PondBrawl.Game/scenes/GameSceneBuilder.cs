using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The match scene: the game camera tilted over the arena, the match controller with the arena's parents, the
/// HUD, the joysticks, the tutorial, the theme decoration, the popup layer and the effects layer.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Where the game camera starts; the arena slides it over the player's start point.</summary>
    public static readonly Vector3 CameraStart = new(0f, 4.36f, -4f);

    public static void Build(GameTemplates templates) => Build(templates, null);

    /// <summary>The match scene with <paramref name="playground"/> built in place of the match (the developer's sandbox).</summary>
    public static void Build(GameTemplates templates, Action<GameScene>? playground)
    {
        SceneParts.Registry(templates, templates.MatchContent());

        var controllerObj = new SceneObject("GameScene");
        controllerObj.SetActive(false);
        var game = controllerObj.AddComponent<GameScene>();
        game.sceneName = SceneName.GameScene;
        SceneParts.Cameras(game);
        var camera = game.GameCamera!.gameObject;
        // the follow window and the start placement assume a camera turned only by its tilt
        camera.transform.SetPositionAndRotation(CameraStart, MathUtil.Euler(GameManager.DefaultCameraAngle, 0f, 0f));
        camera.AddComponent<CameraFollow>();
        camera.AddComponent<CameraShake>();

        var canvas = UiBuild.Canvas("Canvas", 0);
        var hud = UiBuild.Fill(canvas.transform, "ui");
        game.ui = hud.gameObject;
        HudBuilder.Build(hud, game, templates.Shared);
        game.sceneOverlayCanvas = canvas.gameObject.GetComponent<Canvas>();
        var (move, jump) = Joysticks(canvas.transform, game);
        HudBuilder.StaminaBar(jump.pad!, templates.Shared.playerData);
        game.ui_Theme = ThemeDecor.Build(canvas.transform);

        SceneParts.Popups(PopupID.PopupLoading);
        EffectsLayer.Build(templates);
        if (playground != null) playground(game);
        else Match(templates, game, move, jump);
        controllerObj.SetActive(true);
    }

    /// <summary>The match controller, with the parents of the arena and of its frogs and pickups.</summary>
    private static void Match(GameTemplates templates, GameScene game, VirtualJoystick move, VirtualJoystick jump)
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.playerData = templates.Shared.playerData;
        manager.playingTime = templates.Shared.playingTime;
        manager.staticTf = new SceneObject("Static").transform;
        manager.dynamicTf = new SceneObject("Dynamic").transform;
        manager.joystick = game.joystickRoot;
        manager.moveUJoystick = move;
        manager.jumpUJoystick = jump;
        manager.moveJoystick = move.transform.parent?.gameObject.GetComponent<CanvasGroup>();
        manager.jumpJoystick = jump.transform.parent?.gameObject.GetComponent<CanvasGroup>();
        TutorialBuilder.Build(move, jump);
    }

    /// <summary>
    /// The joystick root with its two groups: the movement stick and the jump button, each on the half of the
    /// screen the profile's setting gives it (true: the stick on the left).
    /// </summary>
    private static (VirtualJoystick move, VirtualJoystick jump) Joysticks(Transform canvas, GameScene game)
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
        return (move, jump);
    }

    private static VirtualJoystick Joystick(Transform root, string group, string name, string control, JoystickMode mode, JoystickSide side)
    {
        var groupRect = UiBuild.Fill(root, group);
        groupRect.gameObject.AddComponent<CanvasGroup>();
        return VirtualJoystick.Create(groupRect.transform, name, control, mode, side);
    }
}

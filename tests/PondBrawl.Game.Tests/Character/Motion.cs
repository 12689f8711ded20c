using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

/// <summary>Helpers for the movement tests: frogs started as a match starts them, a scene camera, a sound player, a pickup.</summary>
internal static class Motion
{
    public const float Frame = 1f / 60f;

    /// <summary>The match start (<c>Start</c>) and the end of the entrance (<c>Move</c>).</summary>
    public static void Begin(MainCharactor frog)
    {
        Raise(frog, State.Start);
        Raise(frog, State.Move);
    }

    /// <summary>A change raised on the frog from outside it, as the match, the tasks and the tests do.</summary>
    public static void Raise(MainCharactor frog, State state, StateTransferData? record = null) =>
        frog.ChangeState(state, State.None, null, record);

    public static T Module<T>(MainCharactor frog) where T : class => frog.GetModule<T>()!;

    /// <summary>The player's frog on the test input instead of the on-screen controls, with the match started.</summary>
    public static MainCharactor StartedPlayer(FrogHost host, Vector3 stick = default)
    {
        var frog = host.SpawnPlayer();
        var input = Module<CharactorInput>(frog);
        input.useJoystick = false;
        input.editorInput = stick;
        Begin(frog);
        return frog;
    }

    /// <summary>A scene controller with a game camera looking down at <paramref name="angle"/> degrees.</summary>
    public static Camera SceneCamera(float angle = GameManager.DefaultCameraAngle)
    {
        var camera = new SceneObject("GameCamera").AddComponent<Camera>();
        camera.transform.rotation = MathUtil.Euler(angle, 0f, 0f);
        new SceneObject("Scene").AddComponent<BaseScene>().GameCamera = camera;
        return camera;
    }

    /// <summary>A sound player whose one sound is the dash's "Jump".</summary>
    public static AudioClip DashSound()
    {
        var clip = new AudioClip("jump-clip", 0.2f);
        var assistant = new SceneObject("AudioAssistant").AddComponent<AudioAssistant>();
        assistant.sounds.Add(new AudioAssistant.Sound { name = "Jump", clips = { clip } });
        assistant.Init();
        return clip;
    }

    /// <summary>A square walkable area, <paramref name="half"/> units each way from the origin.</summary>
    public static void SquareMesh(float half)
    {
        var outline = new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };
        NavMesh.RemoveAllNavMeshData();
        NavMesh.AddNavMeshData(NavMeshBuilder.Build(outline, Array.Empty<IReadOnlyList<Vector2>>(), 0f));
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>A pickup worth a set number of points.</summary>
public sealed class TestFood : Frog.Item
{
}

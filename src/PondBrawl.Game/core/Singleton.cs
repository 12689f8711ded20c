using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>
/// Base of scene-wide managers: one live instance per type is registered; when none is, <see cref="Instance"/>
/// searches the loaded scenes (inactive objects too) and registers what it finds.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = SceneManager.CurrentOrNullPublic?.FindObjectOfType<T>(includeInactive: false);
            if (instance == null) instance = FindObjectOfTypeInScene();
            return instance;
        }
    }

    public static bool HasInstance => instance.IsAlive();

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = (T)this;
    }

    protected override void OnDestroy() => Destroy();

    public void Destroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>First T in the active scene's trees, root objects in scene order, inactive objects included.</summary>
    public static T? FindObjectOfTypeInScene() =>
        SceneManager.CurrentOrNullPublic?.ActiveScene.Find<T>(includeInactive: true);
}

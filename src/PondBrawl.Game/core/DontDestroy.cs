using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>Keeps its object alive across scene loads from the moment it starts.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(gameObject);
}

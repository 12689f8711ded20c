/*
 * On Awake, looks up each requirement in the main content registry's symbol list and destroys the
 * object at the first one missing. An empty list keeps the object, as does an absent registry,
 * which is logged.
 */
using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>Removes its object unless the build declares every symbol in <see cref="requirements"/>.</summary>
public sealed class SDSMask : Component
{
    public string[] requirements = Array.Empty<string>();

    protected override void Awake()
    {
        var registry = Content.main;
        if (!registry.IsAlive())
        {
            Log.Error("Content manager is not found");
            return;
        }
        foreach (var requirement in requirements)
        {
            if (Array.IndexOf(registry!.SDSymbols, requirement) < 0)
            {
                SceneObject.Destroy(gameObject);
                return;
            }
        }
    }
}

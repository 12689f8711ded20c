using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>The arena's food: the templates it draws from, and the loop that keeps the arena stocked.</summary>
public partial class MapArena
{
    /// <summary>Container of the pickups.</summary>
    public Transform? foodTf;

    /// <summary>Finds the bot and the player templates in the content registry.</summary>
    private void FindTemplates()
    {
        enemyTemplate = Content.GetTemplate<MainCharactor>(static f => f.isEnemy)?.gameObject.PrototypeOf;
        playerTemplate = Content.GetTemplate<MainCharactor>(static f => !f.isEnemy)?.gameObject.PrototypeOf;
    }

    private IEnumerator IE_SpawnFood()
    {
        yield break;
    }
}

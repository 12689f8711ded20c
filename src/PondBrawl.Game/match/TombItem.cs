using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The tomb a dead frog leaves: one of its looks, turned at random; at the end of its live time it sinks away.</summary>
public class TombItem : Frog.Item
{
    public const float SinkDepth = 2f;
    public const float SinkSeconds = 5f;

    /// <summary>The alternative looks; one shows.</summary>
    public List<SceneObject> models = new();

    private readonly Action sunk;

    public TombItem() => sunk = base.OnAutoDestroy;

    public override void OnSpawn()
    {
        base.OnSpawn();
        HideModels();
        CollectionUtil.GetRandom(models)?.SetActive(true);
        transform.rotation = MathUtil.Euler(0f, GameRandom.Range(0, 360), 0f);
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        HideModels();
    }

    public override void OnAutoDestroy() =>
        transform.TweenMove(transform.position - new Vector3(0f, SinkDepth, 0f), SinkSeconds).OnComplete(sunk);

    private void HideModels()
    {
        for (int i = 0; i < models.Count; i++) models[i]?.SetActive(false);
    }
}

using System.Numerics;
using PondBrawl.Engine;

/// <summary>Growth: the frog's body takes its size, and grows or shrinks smoothly whenever the size changes.</summary>
public class CharactorScale : BaseCharactorModule
{
    public const float TweenSeconds = 0.5f;

    /// <summary>The object whose scale shows the frog's size; the frog itself when not set.</summary>
    public SceneObject? target;

    private readonly Action scaleListener;
    private Tween scaleTween;

    public CharactorScale() => scaleListener = OnScaleChanged;

    private Transform Target => target != null ? target.transform : root.transform;

    public override void Init()
    {
        scaleTween.Kill();
        Target.localScale = new Vector3(data.scale.Value);
        data.scale.Subscribe(scaleListener);
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        data?.scale.Unsubscribe(scaleListener);
    }

    public void OnScaleChanged()
    {
        scaleTween.Kill();
        scaleTween = Target.TweenScale(data.scale.Value, TweenSeconds);
    }
}

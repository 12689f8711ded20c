using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>A projectile fired by a frog's skill: flies straight on each physics step until it hits a frog or its live time ends.</summary>
public class BulletItem : ILiveContentPoolable
{
    /// <summary>Units per second.</summary>
    public float speed = 15f;

    /// <summary>The current speed; 0 when stopped.</summary>
    public float curSpeed;

    /// <summary>The impact effect, if any.</summary>
    public Template? hit;

    /// <summary>The muzzle effect, if any.</summary>
    public Template? flash;

    /// <summary>The frog that fired it.</summary>
    public MainCharactor? root;

    public void Init(MainCharactor _root)
    {
        root = _root;
        curSpeed = speed;
        if (flash == null) return;
        var fx = Content.Emit<ILiveContent>(flash);
        if (fx == null) return;
        fx.transform.SetPositionAndRotation(transform.position, Quaternion.Identity);
        fx.transform.forward = transform.forward;
    }

    protected override void FixedUpdate()
    {
        if (curSpeed != 0f) transform.position += transform.forward * (curSpeed * Time.fixedDeltaTime);
    }

    /// <summary>Stops, shows the impact, and leaves.</summary>
    public void Hit()
    {
        curSpeed = 0f;
        if (hit != null)
        {
            var fx = Content.Emit<ILiveContent>(hit);
            if (fx != null) fx.transform.position = transform.position;
        }
        Kill();
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        curSpeed = 0f;
        root = null;
    }
}

using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// Keeps the game camera over the player's frog: the camera slides only when the point it looks at leaves a
/// small window around the frog, and rises with the frog's reach.
/// </summary>
public class CharactorCamera : BaseCharactorModule
{
    private const float RiseSeconds = 1f;
    private const float Window = 0.5f;

    /// <summary>The frog followed.</summary>
    public Transform? target;

    public Camera? gameCam;
    public float cameraOffset = GameManager.DefaultCameraOffset;
    public float distanceToTarget;
    public float offsetX;
    public float offsetZ;
    public float cameraAngle = GameManager.DefaultCameraAngle;
    public float tang;

    private readonly Action onReachChanged;
    private Tween rise;

    public CharactorCamera() => onReachChanged = OnReachChanged;

    /// <summary>How far the camera has to slide for its aim point to be back in the window around the frog (horizontal).</summary>
    public Vector3 moveDirection
    {
        get
        {
            if (!gameCam.IsAlive() || target == null) return Vector3.Zero;
            var cam = gameCam!.transform;
            var aim = cam.position + cam.forward * distanceToTarget;
            var frog = target.position;
            float x = Math.Clamp(aim.X, frog.X - offsetX, frog.X + offsetX);
            float z = Math.Clamp(aim.Z, frog.Z - offsetZ, frog.Z);
            return new Vector3(x - aim.X, 0f, z - aim.Z);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TakeMatchCamera();
    }

    public override void Init()
    {
        // a pooled frog may come back in a later scene, with another camera
        if (!gameCam.IsAlive()) TakeMatchCamera();
        target = root.transform;
        data.jumpDistance.Subscribe(onReachChanged);
        OnReachChanged();
    }

    public void Follow_Update()
    {
        if (root.isTut || !gameCam.IsAlive()) return;
        var move = moveDirection;
        if (move != Vector3.Zero) gameCam!.transform.position += move;
    }

    public override void OnDespawn()
    {
        base.OnDespawn();
        data?.jumpDistance.Unsubscribe(onReachChanged);
        rise.Kill();
    }

    /// <summary>A longer reach lifts the camera, over a second, to keep the frog's surroundings in view.</summary>
    private void OnReachChanged()
    {
        distanceToTarget = data.jumpDistance.Value * 1.2f + cameraOffset;
        offsetX = offsetZ = Window;
        if (!gameCam.IsAlive()) return;
        rise.Kill();
        rise = gameCam!.transform.TweenMoveY(distanceToTarget / tang, RiseSeconds);
    }

    private void TakeMatchCamera()
    {
        cameraOffset = GameManager.CurrentCameraOffset;
        cameraAngle = GameManager.CurrentCameraAngle;
        tang = MathF.Tan((90f - cameraAngle) * MathUtil.Deg2Rad);
        gameCam = BaseScene.Instance?.GameCamera;
    }
}

using System.Collections;
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;

namespace Korvane.WeaponSystem;

/// <summary>
/// A hand-held rifle for pointer play: while the secondary button is held it fires at whatever the
/// pointer is over, one bullet per interval from its own pool, each bullet spending a round; R
/// refills the magazine at once. It deals no damage of its own and makes no flash or sound.
/// </summary>
public class AssaultRifle : Weapon
{
    public float currentAmo;
    public bool canShot = true;
    public Vector3 aimPoint;

    private WaitUntil? _hold;
    private WaitForSeconds? _interval;

    protected override void Start()
    {
        currentAmo = magSize;
        _interval = new WaitForSeconds(fireRate > 0f ? fireRate : 0f);
        _hold = new WaitUntil(() => !canShot);
        if (bullet != null) pooler.Initialize(magSize, bullet, null);
        StartCoroutine(Firing());
    }

    protected override void Update()
    {
        var input = World.GetSystem<InputSystem>();
        if (input.SecondaryHeld)
        {
            var camera = Camera.GetMain(World);
            if (camera != null)
            {
                var ray = camera.ScreenPointToRay(input.MousePosition);
                if (World.GetSystem<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out var hit)) Shot(hit.Point);
            }
        }
        if (input.GetKeyDown(Key.R)) Reload();
    }

    public override void Shot(Vector3 aimPoint)
    {
        if (currentAmo == 0f) return;
        this.aimPoint = aimPoint;
        canShot = false;
    }

    public override void Reload() => currentAmo = magSize;

    /// <summary>Not offered by this weapon: rounds come only from a reload.</summary>
    public override void AddAmmo(float amount) { }

    private IEnumerator Firing()
    {
        while (true)
        {
            yield return _hold;
            if (canShot) continue;
            Fire();
            yield return _interval;
            canShot = true;
        }
    }

    private void Fire()
    {
        if (pooler.FreeCount == 0 || muzzlePoint == null || !muzzlePoint.SceneObject.IsAlive) return;
        var shot = pooler.GetNew();
        if (shot == null) return;
        var from = muzzlePoint.Position;
        shot.Transform.Position = from;
        var toward = aimPoint - from;
        shot.Trigger(toward.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(toward));
        currentAmo -= 1f;
    }
}

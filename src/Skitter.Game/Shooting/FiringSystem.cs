using System.Collections;
using System.Numerics;
using Korvane.Pooler;
using Korvane.Timers;
using Korvane.WeaponSystem;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Persistence;
using Skitter.Engine.Routines;

/// <summary>
/// The automatic gun of the shooting levels. Shot requests (one a frame from the
/// <see cref="ShootingController"/>) become one bullet per interval of the gun in hand, taken from
/// that gun's own pool, with the muzzle flash and the shot sound. Each load moves the saved gun on
/// (guns 0, 1, 2, … then the last one for good) and offers one more gun in the gun store.
/// One firing loop runs per firing system; a gun change replaces it.
/// </summary>
public class FiringSystem : Weapon
{
    public const string WeaponCountKey = "WeaponCount";
    public const string WeaponStoreCountKey = "WeaponStoreCount";

    /// <summary>Seconds a reload takes.</summary>
    public const float ReloadSeconds = 0.5f;

    /// <summary>Designer switch: always use gun <see cref="TestCount"/> and leave the saved counters alone.</summary>
    public bool isTesting;
    public int TestCount;

    /// <summary>The guns in unlock order, index-aligned with <see cref="guns"/>.</summary>
    public List<WeaponData> weaponData = new();

    /// <summary>The gun models on the spider.</summary>
    public Gun[] guns = Array.Empty<Gun>();

    public FireSound? fireSoundSource;
    public Gun? currentGun;
    public int weaponDamage;
    public float currentAmo;
    public ParticleEffect? firingParticle;

    /// <summary>True while no shot is asked for; a request clears it, the loop sets it again after the interval.</summary>
    public bool canShot = true;

    /// <summary>Holds the loop until a shot is asked for.</summary>
    public WaitUntil? waitForHold;

    /// <summary>The interval between shots in force.</summary>
    public WaitForSeconds? fireRateTime;

    public Vector3 aimPoint;
    public bool isReloading;

    /// <summary>Each gun's bullet pool, made the first time the gun is taken.</summary>
    public Dictionary<int, ObjectPooler<Bullet>> poolersDictionary = new();

    /// <summary>The gun in hand; -1 before the first.</summary>
    public int CurrentGunIndex = -1;

    private Routine? _firing;

    /// <summary>Bullets fired since the level began.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The interval between shots in force, seconds.</summary>
    public float Interval => fireRateTime?.Seconds ?? 0f;

    /// <summary>Index of the gun the next shooting level uses ("WeaponCount").</summary>
    public static int WeaponCount
    {
        get => Store().GetInt(WeaponCountKey, 0);
        set => Store().SetInt(WeaponCountKey, value);
    }

    /// <summary>How many guns the gun store offers ("WeaponStoreCount").</summary>
    public static int WeaponStoreCount
    {
        get => Store().GetInt(WeaponStoreCountKey, 0);
        set => Store().SetInt(WeaponStoreCountKey, value);
    }

    public float CurrentAmmo => currentAmo;

    public Transform? GetFirePoint() => muzzlePoint;

    protected override void Awake()
    {
        Init();
        Subscribe(() => GameManagers.onLevelFail += OnGameFail, () => GameManagers.onLevelFail -= OnGameFail);
        WeaponStoreCount += 1;
    }


    private void Init()
    {
        if (weaponData.Count == 0)
        {
            Log.Error($"FiringSystem on '{Name}': no guns are listed, so nothing fires");
            return;
        }
        if (isTesting)
        {
            UpdateGun(TestCount);
            return;
        }
        int saved = WeaponCount;
        UpdateGun(saved);
        int next = saved + 1;
        if (next >= weaponData.Count - 1) next = weaponData.Count - 1;
        WeaponCount = next;
    }

    /// <summary>Takes gun <paramref name="Index"/> (clamped to the last); the gun in hand already changes nothing.</summary>
    public void UpdateGun(int Index)
    {
        if (weaponData.Count == 0) return;
        Index = Math.Clamp(Index, 0, weaponData.Count - 1);
        if (Index == CurrentGunIndex) return;
        CurrentGunIndex = Index;
        LoadGun(Index);
        if (!poolersDictionary.ContainsKey(Index)) CreaterPoler(Index);
        InitializeWeapon(Index);
    }

    private void LoadGun(int index)
    {
        foreach (var gun in guns)
            if (gun) gun.SceneObject.SetActive(false);
        currentGun = index < guns.Length ? guns[index] : null;
        if (!currentGun) return;
        currentGun!.SceneObject.SetActive(true);
        // A gun model that carries its own voice speaks for itself; otherwise the shared one does.
        var voice = currentGun.GetComponent<FireSound>();
        if (voice) fireSoundSource = voice;
    }

    private void CreaterPoler(int index)
    {
        var data = weaponData[index];
        var pool = new ObjectPooler<Bullet>();
        if (data.bullet != null) pool.Initialize(data.dataSheet.megSize, data.bullet, null);
        else Log.Error($"FiringSystem on '{Name}': gun {index} has no bullet, so it fires nothing");
        poolersDictionary[index] = pool;
    }

    private void InitializeWeapon(int index)
    {
        var data = weaponData[index];
        pooler = poolersDictionary[index];
        bullet = data.bullet;
        weaponDamage = data.dataSheet.damage;
        fireRate = data.dataSheet.fireRate;
        fireRateTime = Wait(data.dataSheet.fireRate);
        waitForHold ??= new WaitUntil(() => !canShot);
        muzzlePoint = currentGun ? currentGun!.firePoint : muzzlePoint;
        currentAmo = magSize;
        firingParticle = currentGun ? currentGun!.muzleFlash : null;
        // One loop per firing system: the loop of the previous gun ends here.
        StopCoroutine(_firing);
        _firing = SceneObject.ActiveInHierarchy ? StartCoroutine(BulletShoot()) : null;
    }

    protected override void OnEnable()
    {
        if (waitForHold != null && (_firing == null || _firing.IsDone)) _firing = StartCoroutine(BulletShoot());
    }

    public override void Shot(Vector3 aimPoint)
    {
        if (isReloading) return;
        if (currentAmo == 0f)
        {
            Reload();
            return;
        }
        this.aimPoint = aimPoint;
        canShot = false;
    }

    // The interval is read afresh every shot, so a fire-rate gate takes effect from the next one.
    private IEnumerator BulletShoot()
    {
        while (true)
        {
            yield return waitForHold;
            if (canShot) continue;
            Fire();
            yield return fireRateTime;
            canShot = true;
        }
    }

    private void Fire()
    {
        // A pool with every bullet in flight skips the shot rather than grow.
        if (pooler.FreeCount == 0 || muzzlePoint == null || !muzzlePoint.SceneObject.IsAlive) return;
        var shot = pooler.GetNew();
        if (shot == null) return;
        shot.SetDamage(weaponDamage);
        var from = muzzlePoint.Position;
        shot.Transform.Position = from;
        var toward = aimPoint - from;
        shot.Trigger(toward.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(toward));
        ShotsFired++;
        if (firingParticle) firingParticle!.Play();
        if (fireSoundSource) fireSoundSource!.PlayShoot();
    }

    public override void Reload()
    {
        if (isReloading) return;
        isReloading = true;
        if (fireSoundSource) fireSoundSource!.PlayReload();
        FunctionTimer.Create(FinishReload, ReloadSeconds, "Reload");
    }

    private void FinishReload()
    {
        if (weaponData.Count > 0) currentAmo = weaponData[Math.Clamp(WeaponCount, 0, weaponData.Count - 1)].dataSheet.megSize;
        isReloading = false;
    }

    public override void AddAmmo(float amount) => currentAmo += amount;

    /// <summary>
    /// A fire-rate gate: the interval becomes the saved gun entry's rate less <paramref name="value"/>
    /// seconds. The base is always the data sheet's rate, so gates do not add up: the last one passed sets it.
    /// </summary>
    public void UpGradeFirerate(float value)
    {
        if (weaponData.Count == 0) return;
        int entry = isTesting ? TestCount : WeaponCount;
        fireRateTime = Wait(weaponData[Math.Clamp(entry, 0, weaponData.Count - 1)].dataSheet.fireRate - value);
    }

    /// <summary>The level is lost: no shot is pending.</summary>
    public void OnGameFail() => canShot = true;

    // A gate worth more than the gun's whole interval makes the gun fire every frame, never a negative wait.
    private static WaitForSeconds Wait(float seconds) => new(seconds > 0f ? seconds : 0f);

    private static IPreferenceStore Store() => GameWorld.Require("FiringSystem").Preferences();
}

using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Content.City;

/// <summary>
/// The door to the free-play city, on the complete panel: the city offer shows beside "No, thanks"
/// while the bonus can still be declined, the city's files are sound and no bonus scene is due.
/// Taking it declines the bonus: the panel closes, the city is built, the city's look and sword ring
/// are set, the booster choice is due as the spider walks out, and the shift begins; the runner
/// level goes to sleep once the spider stands in the city (<see cref="TrackSleep"/>).
/// </summary>
public sealed class CityGate : Behaviour
{
    public PlayerShifting? shifting;
    public SceneHandler? scenes;

    /// <summary>The offer button.</summary>
    public SceneObject? offer;

    /// <summary>"No, thanks": the offer shows only beside it.</summary>
    public SceneObject? noThanks;

    public BonusChoser? bonus;

    /// <summary>Closes the complete panel when the city is taken.</summary>
    public CompletePanel? completePanel;

    /// <summary>The runner level the spider comes from.</summary>
    public LevelHandler? levels;

    public FreePlayHealthSystem? health;
    public SpiderController? player;
    public Camera? mainCamera;

    /// <summary>The city built, once the offer was taken.</summary>
    public CityBuilder.Built? City { get; private set; }

    private bool _checked, _available;
    private static readonly WorldLocal<int> s_cityLoads = new();

    /// <summary>Whether the city may be offered now.</summary>
    public bool CanOffer
    {
        get
        {
            if (!Available || shifting == null || !shifting.IsAlive || shifting.startFreePlay || shifting.isPlayerInBounceLeve) return false;
            if (scenes != null && scenes.IsAlive && scenes.BonusSceneDue) return false;
            if (bonus != null && bonus.IsAlive && bonus.Claimed) return false;
            return noThanks == null || noThanks.ActiveInHierarchy;
        }
    }

    /// <summary>Whether the city's files load (checked once).</summary>
    public bool Available
    {
        get
        {
            if (!_checked)
            {
                _checked = true;
                // Checked once per world: the files do not change while it runs, and the check builds
                // its problem list, which the first frame of every complete panel would pay for.
                ref int known = ref s_cityLoads.Value;
                if (known == 0) known = CityData.TryLoad(World, out _, out _) ? 1 : 2;
                _available = known == 1;
            }
            return _available;
        }
    }

    protected override void Update()
    {
        if (offer == null || !offer.IsAlive) return;
        bool show = CanOffer;
        if (offer.ActiveSelf != show) offer.SetActive(show);
    }

    /// <summary>Bound to the offer: into the city, if it may still be offered.</summary>
    public void TakeOffer()
    {
        if (!CanOffer) return;
        if (completePanel) completePanel!.TogglePanel(false);
        Enter();
    }

    /// <summary>Builds the city and sends the spider in (the scene entry that starts in the city calls this directly).</summary>
    public bool Enter()
    {
        if (City != null || shifting == null || !shifting.IsAlive) return false;
        if (!CityData.TryLoad(World, out var layout, out var table)) return false;
        // Building the town is a level load inside the running scene.
        World.Scenes.MarkLevelBuilt();
        City = CityBuilder.Build(World, layout, table, player ? player!.SceneObject : null, mainCamera);
        shifting.PlayerSpwanPosition = City.Spawn;
        if (player) TrackSleep.AddTo(City.Root, player!.Transform, City.Spawn.Transform, levels);
        ApplyLook(layout);
        if (player) World.BuildInPass(w => CityRing.AddTo(w, player!.Transform, layout.swordRing));
        shifting.SpiderShifting();
        // The booster choice comes up as the spider walks out of the exit door.
        if (health && health!.IsActiveAndEnabled) health.StartCoroutine(health.DelayFreePlayHome());
        return true;
    }

    private void ApplyLook(CityLayout layout)
    {
        var look = World.GetSystem<GraphicsSettings>().Scene;
        look.SetSkyGradient(CityColours.Of(layout.skyHorizon), CityColours.Of(layout.skyTop));
        if (mainCamera != null && mainCamera.IsAlive) mainCamera.FarClip = layout.farClip;
    }
}

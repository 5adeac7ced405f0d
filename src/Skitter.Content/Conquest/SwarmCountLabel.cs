using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Skitter.Content.Conquest;

/// <summary>
/// The swarm's head count, floating over the spider the camera follows. The numbers' texts are made
/// when the scene is built, so a gate adding hundreds of copies writes the label without making a
/// single string.
/// </summary>
public sealed class SwarmCountLabel : Behaviour
{
    public TextLabel3D? label;
    public CameraTargetSwitcher? camera;

    /// <summary>Height over the followed spider, metres.</summary>
    public float height = 1.6f;

    private string[] _texts = Array.Empty<string>();
    private int _shown = -1;

    /// <summary>Makes the texts for counts up to <paramref name="most"/> (more read as that many and up).</summary>
    public void Prepare(int most)
    {
        _texts = new string[most + 1];
        for (int i = 0; i <= most; i++) _texts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        var swarm = MultiplierManager.Instance;
        if (swarm == null || label == null) return;
        int count = swarm.spiderAis.Count;
        if (count != _shown && _texts.Length > 0)
        {
            _shown = count;
            label.Text = _texts[Math.Min(count, _texts.Length - 1)];
        }
        label.Enabled = count > 0;
        var target = camera != null ? camera.target : null;
        if (target != null) Transform.Position = target.Position + new Vector3(0f, height, 0f);
    }
}

using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Economy;

/// <summary>Builds a complete panel's progression bar as a designer lays it out, for scene recipes.</summary>
public static class ProgressionBars
{
    public static readonly int[] Quarters = { 0, 25, 50, 75, 100 };

    /// <summary>
    /// A bar on an object named <paramref name="name"/> with four skins ("skin0" … with covers "cover0" …),
    /// the given percentages (quarters by default) and covering fills of 1 − percentage / 100.
    /// The picture carries a "reveal" tween; the try button starts hidden.
    /// </summary>
    public static ProgressionSystem Add(World w, Canvas canvas, string name, int[]? percents = null, int skins = 4)
    {
        percents ??= Quarters;
        var panel = UIFactory.CreateRect(name, canvas, Vector2.Zero, new Vector2(800f, 1000f));
        var bar = panel.SceneObject.AddComponent<ProgressionSystem>();
        foreach (var p in percents)
        {
            bar.percentValue.Add(p);
            bar.decreaseValues.Add(1f - p / 100f);
        }
        for (int i = 0; i < skins; i++)
        {
            bar.gunSprite.Add("skin" + i);
            bar.bgGunSprite.Add("cover" + i);
        }
        bar.spriteHolder = UIFactory.CreateImage("SkinPicture", panel, new Vector2(0f, 200f), new Vector2(400f, 400f));
        bar.spriteHolder.SceneObject.AddComponent<TweenPlayer>()
            .Add(new TweenPreset { Id = "reveal", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.2f), Duration = 0.4f });
        bar.progressionImg = UIFactory.CreateImage("Cover", bar.spriteHolder.Rect, Vector2.Zero, new Vector2(400f, 400f));
        bar.progressionImg.FillMethod = FillMethod.Vertical;
        var holder = UIFactory.CreateRect("PercentageBar", panel, new Vector2(0f, -100f), new Vector2(600f, 60f));
        bar.PercentageBar = holder.SceneObject;
        bar.progressionBar = UIFactory.CreateImage("Bar", holder, Vector2.Zero, new Vector2(600f, 60f));
        bar.progressionBar.FillMethod = FillMethod.Horizontal;
        bar.percentText = UIFactory.CreateText("Percent", holder, Vector2.Zero, new Vector2(200f, 60f), "");
        bar.claimButton = UIFactory.CreateButton("Claim", panel, new Vector2(0f, -300f), new Vector2(300f, 100f)).SceneObject;
        bar.Nothanks = UIFactory.CreateButton("NoThanks", panel, new Vector2(0f, -420f), new Vector2(300f, 80f)).SceneObject;
        bar.tryButton = UIFactory.CreateButton("Try", panel, new Vector2(0f, -300f), new Vector2(300f, 100f)).SceneObject;
        bar.tryButton.SetActive(false);
        return bar;
    }
}

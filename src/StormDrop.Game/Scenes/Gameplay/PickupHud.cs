using System.Numerics;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Hazards;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The part counters on the HUD: the scene's <see cref="PickUpManager"/>, the parts held under the
/// medipack and armour buttons ("2/4"), the wall parts on the wall button, and the glide-bomb
/// button with its count (<see cref="BombUIManager"/>), which shows only while bombs are held.
/// </summary>
internal static class PickupHud
{
    /// <summary>Name of the glide-bomb button.</summary>
    public const string GlideBombButtonName = "glideBombBtn";

    /// <summary>Builds the counters onto the HUD's buttons and returns the manager.</summary>
    public static PickUpManager Build(Scene scene, UIController ui)
    {
        var parts = new HudParts(scene);
        var manager = scene.CreateObject("Pick Up Manager").Add<PickUpManager>(m =>
        {
            m.ui = ui;
            m.Healthkit_PartCounttxt = PartsLine(parts, ui.MediPackBtn, "healthParts");
            m.armor_PartCounttxt = PartsLine(parts, ui.ArmourBtn, "armourParts");
            if (ui.wallbtn != null) m.wall_PartCounttxt = parts.Badge("wallParts", ui.wallbtn, 112f);
        });
        if (ui.hudParent == null) return manager;

        var glide = parts.IconButton(GlideBombButtonName, ui.hudParent, UiIcons.Bomb, new Vector2(0f, 0f), new Vector2(28f + 4 * 128f, 340f), 112f,
            active: false, caption: "GLIDE", plate: HudStyle.Info.WithAlpha(0.75f));
        var count = parts.Badge("glideBombs", glide, 112f);
        manager.bombTxt = count;
        manager.itemPartName = parts.Text("itemPartName", ui.hudParent, string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 470f),
            new Vector2(600f, 56f), HudStyle.BodySize, HudStyle.Text, bold: true);
        scene.CreateObject("Glide Bomb UI").Add<BombUIManager>(b =>
        {
            b.glideBomb = glide;
            b.bombCount = count;
        });
        return manager;
    }

    private static UiText? PartsLine(HudParts parts, UiButton? button, string name)
    {
        if (button == null) return null;
        return parts.Text(name, button.Object, "0/4", new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(112f, 36f),
            HudStyle.SmallSize, HudStyle.Text, bold: true);
    }
}

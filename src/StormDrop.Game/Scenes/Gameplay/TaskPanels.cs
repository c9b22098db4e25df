/*
 * Builds two sets of four task rows (kills, headshots, special gun, grenades) on the HUD's canvas,
 * one for play and one for the briefing. Each set is a panel with one component,
 * LevelTaskUIHandler or ShowLevelTasksInUI, and the code here creates the rows and texts and
 * stores their references in that component's fields. Row, Text and Placed do the layout for both
 * sets, so a change to them moves both panels. Rows are left switched off and texts, apart from
 * the kills slash, are left unfilled.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The level's two task panels on the HUD's canvas: the in-play counters (under the health panel,
/// shown with the HUD) and the briefing's task list (under the briefing card, shown with it).
/// </summary>
internal static class TaskPanels
{
    /// <summary>Object name of the in-play task panel.</summary>
    public const string LevelTaskPanel = "levelTaskPanel";

    /// <summary>Object name of the briefing's task list.</summary>
    public const string BriefingTaskList = "levelTaskList";

    /// <summary>The HUD's briefing card, under which the task list hangs.</summary>
    public const string BriefingCard = "briefingCard";

    /// <summary>
    /// Row height in play. Plated rows add a gap of 6, so four rows need 4 * 54 + 3 * 6 = 234,
    /// which is where the panel's "+ 18" comes from; change the height, gap or row count together.
    /// </summary>
    private const float RowHeight = 54f;
    private const float ListRowHeight = 44f;

    /// <summary>Builds both panels under the HUD of <paramref name="ui"/>; a HUD without the parents gets none.</summary>
    public static void Build(Scene scene, UIController ui)
    {
        // The two parents are tested separately, so a HUD with only one of them still gets that
        // panel.
        if (ui.hudParent != null) BuildInPlay(scene, ui.hudParent);
        if (ui.levelStartParent != null) BuildBriefingList(scene, ui.levelStartParent);
    }

    private static void BuildInPlay(Scene scene, SceneObject hud)
    {
        // Right of the supply buttons, clear of the health panel and the joystick.
        var panel = Placed(scene, LevelTaskPanel, hud, new Vector2(0f, 1f), new Vector2(170f, -290f), new Vector2(440f, RowHeight * 4f + 18f), new Vector2(0f, 1f));
        var handler = panel.Add<LevelTaskUIHandler>();
        handler.audioSource = panel.Add<AudioSource>(a => a.Category = AudioCategory.Interface);
        // OfType drops a clip that was not found, so the list holds no nulls and may be empty.
        handler.achievementSound.AddRange(new[] { ClipNames.Cash }.Select(n => scene.Runtime.Audio.Clips.Find(n)).OfType<AudioClip>());

        var kills = Row(scene, panel, "killsRow", 0, UiIcons.Crosshair, plate: true);
        handler.killsParent = kills;
        // The count starts by its icon, as the other rows' texts do, room for three digits before the slash.
        handler.killedEnemiesText = Text(scene, kills, "killedEnemiesText", new Vector2(64f, 0f), new Vector2(56f, RowHeight), TextAlignment.Right);
        // The three texts meet edge to edge: the count spans 64 to 120, the slash 120 to 150 and
        // the total starts at 150. Right, centre and left alignment keep the digits close to the
        // slash whatever their number.
        Text(scene, kills, "killsSlash", new Vector2(120f, 0f), new Vector2(30f, RowHeight), TextAlignment.Center).Text = CoreTexts.CountSeparator;
        handler.totalEnemiesText = Text(scene, kills, "totalEnemiesText", new Vector2(150f, 0f), new Vector2(90f, RowHeight), TextAlignment.Left);

        var heads = Row(scene, panel, "headShotRow", 1, UiIcons.Star, plate: true);
        handler.headShotParent = heads;
        handler.headShotText = Text(scene, heads, "headShotText", new Vector2(64f, 0f), new Vector2(300f, RowHeight), TextAlignment.Left);

        // No fixed icon here: the picture added below takes its place and gets no sprite yet,
        // while gunSprites supplies the candidates.
        var gun = Row(scene, panel, "specialGunRow", 2, null, plate: true);
        handler.specialGunParent = gun;
        var picture = Placed(scene, "specialGunImage", gun, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 40f), new Vector2(0f, 0.5f));
        handler.specialGunImage = picture.Add<UiImage>(i => i.PreserveAspect = true);
        handler.specialGunNameText = Text(scene, gun, "specialGunNameText", new Vector2(64f, 0f), new Vector2(220f, RowHeight), TextAlignment.Left);
        handler.specialGunCountText = Text(scene, gun, "specialGunCountText", new Vector2(290f, 0f), new Vector2(140f, RowHeight), TextAlignment.Right);
        // The nulls must stay in this list, because dropping one would shift the pictures of all
        // later kinds.
        handler.gunSprites.AddRange(GunPictures());

        var grenades = Row(scene, panel, "grenadeRow", 3, UiIcons.Grenade, plate: true);
        handler.grenadeParent = grenades;
        handler.grenadeText = Text(scene, grenades, "grenadeText", new Vector2(64f, 0f), new Vector2(300f, RowHeight), TextAlignment.Left);
    }

    private static void BuildBriefingList(Scene scene, SceneObject briefing)
    {
        // Just below the briefing card, moving with it, on the briefing's dimmed backdrop.
        var card = briefing.FindChild(BriefingCard);
        // With a card, the list's top centre sits 16 below the card's bottom edge. Without one,
        // its bottom centre sits 24 above the bottom edge of the briefing itself, so the list is
        // still built.
        var panel = card != null
            ? Placed(scene, BriefingTaskList, card, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(1040f, ListRowHeight * 4f), new Vector2(0.5f, 1f))
            : Placed(scene, BriefingTaskList, briefing, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1040f, ListRowHeight * 4f), new Vector2(0.5f, 0f));
        var list = panel.Add<ShowLevelTasksInUI>();
        list.enemiesRow = Row(scene, panel, "enemiesTaskRow", 0, UiIcons.Crosshair, ListRowHeight);
        list.enemiesText = Text(scene, list.enemiesRow, "enemiesTaskText", new Vector2(64f, 0f), new Vector2(900f, ListRowHeight), TextAlignment.Left);
        list.headShotRow = Row(scene, panel, "headShotTaskRow", 1, UiIcons.Star, ListRowHeight);
        list.headShotText = Text(scene, list.headShotRow, "headShotTaskText", new Vector2(64f, 0f), new Vector2(900f, ListRowHeight), TextAlignment.Left);
        list.gunRow = Row(scene, panel, "gunTaskRow", 2, UiIcons.Rifle, ListRowHeight);
        list.gunNameText = Text(scene, list.gunRow, "gunTaskName", new Vector2(64f, 0f), new Vector2(600f, ListRowHeight), TextAlignment.Left);
        list.gunCountText = Text(scene, list.gunRow, "gunTaskCount", new Vector2(680f, 0f), new Vector2(200f, ListRowHeight), TextAlignment.Right);
        list.grenadeRow = Row(scene, panel, "grenadeTaskRow", 3, UiIcons.Grenade, ListRowHeight);
        list.grenadeCountText = Text(scene, list.grenadeRow, "grenadeTaskCount", new Vector2(64f, 0f), new Vector2(300f, ListRowHeight), TextAlignment.Left);
    }

    // One picture per gun kind, indexed by the kind's number; kinds without a picture stay empty.
    private static IEnumerable<UiSprite?> GunPictures()
    {
        // Enum.GetValues returns values in ascending order, so position equals the kind's number
        // only while GunType runs from 0 without gaps.
        foreach (GunType kind in Enum.GetValues<GunType>())
            yield return kind switch
            {
                GunType.M1911 => UiSprite.Icon(UiIcons.Pistol),
                GunType.MP5 => UiSprite.Icon(UiIcons.Smg),
                GunType.AK47 or GunType.M4 => UiSprite.Icon(UiIcons.Rifle),
                GunType.Sniper => UiSprite.Icon(UiIcons.Sniper),
                GunType.ShotGun => UiSprite.Icon(UiIcons.Shotgun),
                _ => null,
            };
    }

    /// <summary>
    /// Makes one row, hung from the panel's top left corner. Its slot depends on index alone, so a
    /// hidden row leaves its space empty. Row 2 lies at -2 * (54 + 6) = -120 when plated and at -2
    /// * 44 = -88 in the briefing list.
    /// </summary>
    private static SceneObject Row(Scene scene, SceneObject panel, string name, int index, string? icon, float height = RowHeight, bool plate = false)
    {
        float gap = plate ? 6f : 0f;
        var row = Placed(scene, name, panel, new Vector2(0f, 1f), new Vector2(0f, -index * (height + gap)), new Vector2(440f, height), new Vector2(0f, 1f));
        if (plate)
            row.Add<UiImage>(i =>
            {
                i.Colour = HudStyle.Plate;
                i.CornerRadius = HudStyle.ButtonRadius;
            });
        // The icon spans 12 to 52, which leaves 12 units before the texts that start at 64.
        if (icon != null)
        {
            var o = Placed(scene, name + "Icon", row, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
            o.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(icon);
                i.Colour = HudStyle.Accent;
            });
        }
        // Nothing in this class switches a row on again; that is left to whoever uses the
        // references stored in the two components.
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Anchor and pivot are both the middle of the left edge, so position.X is the text's left edge
    /// within the row and a Y of 0 centres it vertically. Wrapping is off, so a long text stays on
    /// one line.
    /// </summary>
    private static UiText Text(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size, TextAlignment alignment)
    {
        var o = Placed(scene, name, parent, new Vector2(0f, 0.5f), position, size, new Vector2(0f, 0.5f));
        return o.Add<UiText>(t =>
        {
            t.FontSize = HudStyle.BodySize;
            t.Colour = HudStyle.Text;
            t.Bold = true;
            t.Alignment = alignment;
            t.Wrap = false;
        });
    }

    /// <summary>
    /// The pivot is the point of the new object that lands at the parent's anchor plus position.
    /// The in-play panel uses the top left corner for both, so (170, -290) puts that corner 170
    /// right of and 290 below the HUD's own.
    /// </summary>
    private static SceneObject Placed(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = scene.CreateObject(name, parent);
        o.Add<UiRect>().Place(anchor, position, size, pivot);
        return o;
    }
}

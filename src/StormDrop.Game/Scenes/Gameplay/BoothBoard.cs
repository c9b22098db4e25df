using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Game.Hud;
using StormDrop.Game.SkyDive;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// The booth's pieces on the HUD: the score board (with a button to leave the booth at any time, so
/// the closed walls can never hold the player), the pop-up of the sixth hit with its button that
/// opens the booth again, and the HUD controls the booth swaps: the joystick and the auto-fire
/// button give way to the fire button.
/// </summary>
internal static class BoothBoard
{
    public const string Leave = "LEAVE BOOTH";
    public const string Done = "DONE";
    public const string Cleared = "BOOTH CLEARED";

    public static void Join(Scene scene, HudObjects hud, MiniGameFlow flow)
    {
        var p = new HudParts(scene);
        var root = hud.Canvas.Object;
        // The count and the way out side by side, under the cash counter (an element's pivot is its anchor).
        var board = p.Placed("scoreBoard", root, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(600f, 110f), active: false);
        p.Plate(board, HudStyle.Plate, HudStyle.ButtonRadius);
        var count = p.Placed("textScoreRow", board, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(230f, 90f));
        flow.textScore = p.Label(count, "0/ 6", HudStyle.TitleSize, HudStyle.Text, name: "textScore");
        p.Button("leaveBoothBtn", board, Leave, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(290f, 70f), onClick: flow.OnObjects);
        flow.scoreBoard = board;

        var popUp = p.Placed("boothPopUp", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 260f), active: false);
        p.Plate(popUp, HudStyle.Plate, HudStyle.ButtonRadius);
        p.Text("boothPopUpText", popUp, Cleared, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(500f, 70f), HudStyle.TitleSize, HudStyle.Accent, bold: true);
        p.Button("boothDoneBtn", popUp, Done, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(240f, 64f), onClick: () =>
        {
            popUp.SetActive(false);
            flow.OnObjects();
        });
        flow.popUp = popUp;

        flow.joyStrick = hud.Ui.joystickParent;
        flow.AutoBtn = root.FindChild(HudBuilder.AutoShootButtonName) ?? FindDeep(root, HudBuilder.AutoShootButtonName);
        flow.ShootBtn = FindDeep(root, "fireBtn")?.Get<Engine.UI.UiButton>();
    }

    private static SceneObject? FindDeep(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}

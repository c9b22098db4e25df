using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Levels;

namespace StormDrop.Game.Scenes.Gameplay;

/// <summary>
/// What the gameplay scene shows instead of a play when its level files cannot be played: every
/// problem as "file: path: reason", on a plain screen with a camera, so the window is never blank.
/// </summary>
internal static class LevelProblemsScreen
{
    /// <summary>Problems shown at most; the rest are counted (all of them are in the log).</summary>
    public const int MaxShown = 24;

    /// <summary>Builds the screen and returns its text.</summary>
    public static UiText Build(Scene scene, IReadOnlyList<LevelProblem> problems)
    {
        var camera = scene.CreateObject("Problems Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>(c =>
        {
            c.ClearMode = CameraClearMode.Colour;
            c.ClearColour = new Colour(0.08f, 0.09f, 0.11f);
        });

        var canvas = scene.CreateObject(SceneTexts.LevelProblemsCanvas);
        canvas.Add<Canvas>(c => c.SortOrder = 100);
        var panel = scene.CreateObject("panel", canvas);
        panel.Add<UiRect>().Stretch(60f, 60f, 60f, 60f);
        panel.Add<UiImage>(i =>
        {
            i.Colour = new Colour(0.14f, 0.05f, 0.05f, 0.92f);
            i.CornerRadius = 16f;
        });

        var heading = scene.CreateObject("heading", panel);
        heading.Add<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1600f, 60f), new Vector2(0.5f, 0.5f));
        heading.Add<UiText>(t =>
        {
            t.Text = SceneTexts.LevelProblemsHeading;
            t.FontSize = 40f;
            t.Bold = true;
            t.Colour = Colour.FromHex("#ffd23f");
        });

        var body = scene.CreateObject(SceneTexts.LevelProblemsText, panel);
        body.Add<UiRect>().Stretch(40f, 40f, 40f, 110f);
        return body.Add<UiText>(t =>
        {
            t.Text = Describe(problems);
            t.FontSize = 24f;
            t.Alignment = TextAlignment.TopLeft;
            t.Wrap = true;
            t.ShrinkToFit = true;
        });
    }

    /// <summary>The problems one to a line, the file named by its name only (the log has the full path).</summary>
    public static string Describe(IReadOnlyList<LevelProblem> problems)
    {
        var lines = problems.Take(MaxShown).Select(p => (p with { File = Path.GetFileName(p.File) is { Length: > 0 } n ? n : p.File }).ToString()).ToList();
        if (problems.Count > MaxShown) lines.Add($"… and {problems.Count - MaxShown} more (see the log)");
        return string.Join("\n", lines);
    }
}

/*
 * Builds a small working UI by code on a canvas of its own, with the parts as children of one
 * panel. Build lays out the panel, texts, button and health icon, then calls BuildSlider and
 * BuildIconRow for the rest. Two event handlers tie the parts together: a click rewrites the text,
 * and the slider drives the icon's fill. The icon must exist with its fill amount set before
 * BuildSlider runs, because the slider takes its starting value from it.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Fixtures;

/// <summary>
/// The UI part of the "Showcase" fixture: a panel in the top-right corner with a text, a button
/// whose click changes the text to "Clicked", a slider, a radially filled health icon and a row
/// of icons. It stays clear of the middle and the lower left, where the window tests look at the scene.
/// </summary>
internal static class ShowcaseUi
{
    /// <summary>
    /// The four names identify scene objects, while the three strings after them are what the
    /// player reads.
    /// </summary>
    public const string TextName = "showcaseText";
    public const string ButtonName = "showcaseButton";
    public const string SliderName = "showcaseSlider";
    public const string FillName = "showcaseFill";
    public const string ButtonLabel = "Press";
    public const string ClickedText = "Clicked";
    public const string StartText = "Not pressed yet";

    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("showcaseCanvas");
        canvasObject.Add<Canvas>();

        var panel = scene.CreateObject("showcasePanel", canvasObject);
        // Anchored to the top-right corner and moved 30 units inwards on both axes. Children count
        // from this 620 by 470 frame, so x runs from -310 to 310 around its middle.
        panel.Add<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(620f, 470f));
        panel.Add<UiImage>(i =>
        {
            i.Colour = new Colour(0.08f, 0.1f, 0.14f, 0.82f);
            i.CornerRadius = 18f;
        });

        var title = Text(scene, panel, "showcaseTitle", "StormDrop", new Vector2(0f, -40f), new Vector2(560f, 60f), 44f);
        title.Bold = true;
        title.Colour = Colour.FromHex("#ffd23f");

        var text = Text(scene, panel, TextName, StartText, new Vector2(0f, -105f), new Vector2(560f, 50f), 34f);

        var buttonObject = scene.CreateObject(ButtonName, panel);
        // Placed by its centre, measured from the panel's top middle: x spans -250 to -10 and y
        // 145 to 225 units below the top. The health icon starts at x = 115, which leaves the two
        // apart.
        buttonObject.Add<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(-130f, -185f), new Vector2(240f, 80f), new Vector2(0.5f, 0.5f));
        buttonObject.Add<UiImage>(i =>
        {
            i.Colour = Colour.FromHex("#2f7de1");
            i.CornerRadius = 14f;
        });
        var button = buttonObject.Add<UiButton>();
        var label = Text(scene, buttonObject, "Label", ButtonLabel, Vector2.Zero, Vector2.Zero, 36f);
        // The zero position and size passed above are only placeholders for this call, which makes
        // the label fill the button. The rect is there to be found because Text adds one.
        label.Object.Get<UiRect>()!.Stretch();
        label.Bold = true;
        // Nothing sets StartText again, so further clicks leave the text as it is.
        button.Clicked += () => text.Text = ClickedText;

        var fillObject = scene.CreateObject(FillName, panel);
        fillObject.Add<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(170f, -185f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        fillObject.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Health);
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
            // The starting level for both the icon and the slider, which copies it in BuildSlider.
            i.FillAmount = 0.7f;
        });

        BuildSlider(scene, panel, fillObject.Get<UiImage>()!);
        BuildIconRow(scene, panel);
    }

    /// <summary>
    /// Offsets count from the parent's top middle to the text's own centre, so a negative y goes
    /// down. The component is returned for the caller to style or to update later.
    /// </summary>
    private static UiText Text(Scene scene, SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var o = scene.CreateObject(name, parent);
        o.Add<UiRect>().Place(new Vector2(0.5f, 1f), position, size, new Vector2(0.5f, 0.5f));
        var text = o.Add<UiText>();
        text.Text = value;
        text.FontSize = fontSize;
        return text;
    }

    private static void BuildSlider(Scene scene, SceneObject panel, UiImage fill)
    {
        var track = scene.CreateObject(SliderName, panel);
        track.Add<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -285f), new Vector2(520f, 26f), new Vector2(0.5f, 0.5f));
        track.Add<UiImage>(i =>
        {
            i.Colour = new Colour(1f, 1f, 1f, 0.18f);
            i.CornerRadius = 13f;
        });
        var fillPart = scene.CreateObject("Fill", track);
        var fillRect = fillPart.Add<UiRect>();
        // Adds nothing to the track's 26 units of height, so the bar stays flush with it while the
        // knob stands out.
        fillRect.SizeDelta = Vector2.Zero;
        fillPart.Add<UiImage>(i =>
        {
            i.Colour = Colour.FromHex("#3fbf6a");
            i.CornerRadius = 13f;
            // The bar and the knob let the pointer through to the track, the object that carries
            // the slider.
            i.RaycastTarget = false;
        });
        var knob = scene.CreateObject("Handle", track);
        var knobRect = knob.Add<UiRect>();
        knobRect.SizeDelta = new Vector2(44f, 18f); // 26 units of track height plus 18: a 44-unit knob
        knob.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Circle);
            i.RaycastTarget = false;
        });
        var slider = track.Add<UiSlider>(s =>
        {
            s.FillRect = fillRect;
            s.HandleRect = knobRect;
        });
        // Set before the handler is attached, so this first assignment does not run it; the icon
        // already shows the same amount.
        slider.Value = fill.FillAmount;
        // The value is passed on unscaled, so slider and fill must share one range. The link is
        // one-way: changing FillAmount elsewhere does not move the knob.
        slider.ValueChanged += v => fill.FillAmount = v;
    }

    private static void BuildIconRow(Scene scene, SceneObject panel)
    {
        string[] icons =
        {
            UiIcons.Shield, UiIcons.Grenade, UiIcons.FlashBang, UiIcons.Bomb, UiIcons.Wall, UiIcons.Lock,
            UiIcons.Cash, UiIcons.SoundOn, UiIcons.Rifle,
        };
        // The left edge of the next icon, starting 38 units inside the panel's left side at -310.
        float x = -272f;
        foreach (var name in icons)
        {
            var sprite = UiSprite.Icon(name);
            // Height is fixed at 48 and width follows the picture: an aspect of 1 gives 48, an
            // aspect of 2 gives 96.
            float w = 48f * sprite.Aspect;
            var o = scene.CreateObject($"icon-{name}", panel);
            o.Add<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(x + w * 0.5f, 55f), new Vector2(w, 48f), new Vector2(0.5f, 0.5f));
            o.Add<UiImage>(i =>
            {
                i.Sprite = sprite;
                i.PreserveAspect = true;
            });
            // Steps past this icon and an 8-unit gap. With square icons the centres fall at -248,
            // -192 and so on, and nine of them end at 224. Nothing wraps or shrinks, so added or
            // wider icons must still end before 310.
            x += w + 8f;
        }
    }
}

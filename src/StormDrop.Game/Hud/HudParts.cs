using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>Small makers of the HUD's elements in <see cref="HudStyle"/>, for the builder.</summary>
internal sealed class HudParts
{
    private readonly Scene _scene;

    public HudParts(Scene scene) => _scene = scene;

    /// <summary>An element with a rectangle and no graphic (a group).</summary>
    public SceneObject Group(string name, SceneObject parent, bool active = true)
    {
        var o = _scene.CreateObject(name, parent);
        o.Add<UiRect>().Stretch();
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>An element pinned at <paramref name="anchor"/> with the given offset and size.</summary>
    public SceneObject Placed(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var o = _scene.CreateObject(name, parent);
        o.Add<UiRect>().Place(anchor, position, size, pivot);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>A plain or rounded rectangle that does not take pointers.</summary>
    public UiImage Plate(SceneObject o, Colour colour, float radius = 0f, bool takesPointers = false)
        => o.Add<UiImage>(i =>
        {
            i.Colour = colour;
            i.CornerRadius = radius;
            i.RaycastTarget = takesPointers;
        });

    /// <summary>A full-window panel of one colour (dimming, fades), blocking pointers behind it.</summary>
    public SceneObject Cover(string name, SceneObject parent, Colour colour, bool active = true)
    {
        var o = Group(name, parent, active);
        Plate(o, colour, takesPointers: true);
        return o;
    }

    /// <summary>A card in the middle of the window, blocking pointers behind it.</summary>
    public SceneObject Card(string name, SceneObject parent, Vector2 size, Vector2? position = null)
    {
        var o = Placed(name, parent, new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, size);
        Plate(o, HudStyle.Panel, HudStyle.PanelRadius, takesPointers: true);
        o.Add<PanelIntro>(p => p.from = new Vector2(0f, -40f));
        return o;
    }

    /// <summary>A text pinned in its parent; it does not take pointers.</summary>
    public UiText Text(string name, SceneObject parent, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = HudStyle.BodySize, Colour? colour = null, bool bold = false, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Placed(name, parent, anchor, position, size);
        return o.Add<UiText>(t =>
        {
            t.Text = value;
            t.FontSize = fontSize;
            t.Colour = colour ?? HudStyle.Text;
            t.Bold = bold;
            t.Alignment = alignment;
            t.ShrinkToFit = true;
            t.MinFontSize = Math.Min(fontSize, 16f);
            t.RaycastTarget = false;
        });
    }

    /// <summary>Name of a button's label object.</summary>
    public const string LabelName = "Label";

    /// <summary>A text filling its parent.</summary>
    public UiText Label(SceneObject parent, string value, float fontSize = HudStyle.BodySize, Colour? colour = null, bool bold = true, string name = LabelName)
    {
        var t = Text(name, parent, value, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, fontSize, colour, bold);
        t.Object.Get<UiRect>()!.Stretch(8f, 4f, 8f, 4f);
        t.Wrap = false;
        return t;
    }

    /// <summary>An icon, keeping its proportions; it does not take pointers.</summary>
    public UiImage Icon(string name, SceneObject parent, string icon, Vector2 anchor, Vector2 position, Vector2 size, Colour? colour = null, bool active = true)
    {
        var o = Placed(name, parent, anchor, position, size, active: active);
        return o.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(icon);
            i.PreserveAspect = true;
            i.Colour = colour ?? Colour.White;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A bar: a track and a filled image over it (returned) that fills from the left.</summary>
    public UiImage Bar(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Colour fill, string? trackName = null)
    {
        var track = Placed(trackName ?? name + "Track", parent, anchor, position, size);
        Plate(track, HudStyle.Track, size.Y * 0.5f);
        var o = Group(name, track);
        return o.Add<UiImage>(i =>
        {
            i.Colour = fill;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A button with a rounded plate and a label.</summary>
    public UiButton Button(string name, SceneObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Colour? plate = null, Action? onClick = null, bool active = true, float fontSize = HudStyle.BodySize)
    {
        var o = Placed(name, parent, anchor, position, size, active: active);
        Plate(o, plate ?? HudStyle.Accent, HudStyle.ButtonRadius, takesPointers: true);
        var b = o.Add<UiButton>();
        var labelColour = plate == null || plate == HudStyle.Accent ? new Colour(0.08f, 0.08f, 0.1f) : HudStyle.Text;
        Label(o, label, fontSize, labelColour);
        if (onClick != null) b.Clicked += onClick;
        return b;
    }

    /// <summary>A round HUD button with an icon and an optional small label or count under it.</summary>
    public UiButton IconButton(string name, SceneObject parent, string icon, Vector2 anchor, Vector2 position, float diameter,
        Action? onClick = null, bool active = true, string? caption = null, Colour? plate = null)
    {
        var o = Placed(name, parent, anchor, position, new Vector2(diameter, diameter), active: active);
        o.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Circle);
            i.Colour = plate ?? HudStyle.Plate;
        });
        var b = o.Add<UiButton>();
        // A caption takes the lower third, so the icon shrinks and rises clear of it: a square icon
        // such as the crosshair would otherwise run into the letters.
        float iconSize = diameter * (caption == null ? 0.58f : 0.5f);
        Icon("Icon", o, icon, new Vector2(0.5f, 0.5f), caption == null ? Vector2.Zero : new Vector2(0f, diameter * 0.12f), new Vector2(iconSize, iconSize));
        if (caption != null)
            Text("Caption", o, caption, new Vector2(0.5f, 0f), new Vector2(0f, diameter * 0.2f), new Vector2(diameter, diameter * 0.28f), HudStyle.SmallSize * diameter / 130f, HudStyle.Text, bold: true);
        if (onClick != null) b.Clicked += onClick;
        return b;
    }

    /// <summary>A small count badge on the upper right of a round button.</summary>
    public UiText Badge(string name, UiButton button, float diameter)
    {
        var badge = Placed(name + "Badge", button.Object, new Vector2(1f, 1f), new Vector2(-diameter * 0.12f, -diameter * 0.12f), new Vector2(diameter * 0.42f, diameter * 0.42f));
        badge.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Circle);
            i.Colour = HudStyle.Accent;
            i.RaycastTarget = false;
        });
        var text = Label(badge, "0", HudStyle.SmallSize, new Colour(0.08f, 0.08f, 0.1f), name: name);
        text.Object.Get<UiRect>()!.Stretch(2f, 2f, 2f, 2f);
        text.Object.Add<CounterPop>();
        return text;
    }
}

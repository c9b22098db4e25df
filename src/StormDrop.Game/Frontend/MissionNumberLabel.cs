using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>Shows the chosen mission's number each time its panel shows.</summary>
public sealed class MissionNumberLabel : Component
{
    /// <summary>Scene value: the text.</summary>
    public UiText? text;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (text != null) text.Text = FrontendTexts.MissionLine(Globals.currentLevelNumber);
    }
}

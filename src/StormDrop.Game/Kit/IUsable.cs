using StormDrop.Engine.Objects;

namespace StormDrop.Game.Kit;

/// <summary>
/// A component on an object tagged "Usable" that reacts to the player's use action. The use action
/// delivers the "PickUpItem" message (<see cref="KitTexts.PickUpItemMessage"/>) by calling this on
/// every such component of the used object.
/// </summary>
public interface IUsable
{
    /// <summary>The player (<paramref name="user"/> is the player body's object) used this object.</summary>
    void PickUpItem(SceneObject user);
}

namespace StormDrop.Game.Kit;

/// <summary>Slot 0: no weapon in hand. The trigger does nothing and there is no ammunition to show.</summary>
public sealed class EmptyHands : KitWeapon
{
    /// <inheritdoc/>
    public override bool IsReady => false;

    internal override void Operate(bool triggerDown) { }
}

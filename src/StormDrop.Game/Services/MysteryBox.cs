using System.Collections;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Timing;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Services;

/// <summary>
/// A surprise box placed in a level: walking into it offers a dialog to open it by watching a
/// video (4 wall parts, and the box goes); without a video the dialog says so. A box once opened
/// (<see cref="doOpenMystryBox"/>) is remembered under its <see cref="uniqueId"/> and stays gone.
/// </summary>
public sealed class MysteryBox : Component
{
    /// <summary>The first box started in the scene.</summary>
    public static MysteryBox? instance;

    /// <summary>Scene value: the kind of prize shown.</summary>
    public PrizeType prizeType;
    /// <summary>Scene value: the prize shown when the box opens; hidden at start.</summary>
    public SceneObject? prizeModel;
    /// <summary>Scene value: not used by code.</summary>
    public UiSprite? prizeSprite;
    /// <summary>Scene value: not used by code.</summary>
    public string description = "";
    /// <summary>Scene value: this box's key in the preference store.</summary>
    public string uniqueId = "";
    /// <summary>The box's own animator, taken at start.</summary>
    public Animator? animator;
    /// <summary>Set when the box is opened; a set flag ignores further entries.</summary>
    public bool rewardReceived;

    /// <summary>Seconds from the open trigger to the prize showing.</summary>
    public const float PrizeDelay = 1f;

    /// <summary>Seconds from the prize showing to the box being remembered as collected.</summary>
    public const float CollectDelay = 10f;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (instance == null || !instance.IsAlive)
        {
            instance = this;
            SceneInstances.ClearOnDispose(Runtime, nameof(MysteryBox), () => instance = null);
        }
        animator = Object.Get<Animator>();
        prizeModel?.SetActive(false);
        if (uniqueId.Length > 0 && Runtime.Store.ReadString(StoredKeys.MysteryBox(uniqueId), StoredKeys.MysteryNotCollected) == StoredKeys.MysteryCollected)
            Runtime.Destroy(Object);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.IsAlive || other.Object.Tag != ObjectTags.Player || rewardReceived) return;
        var gc = GameController.instance;
        if (gc != null && gc.IsAlive) gc.steryObject = Object;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        if (ads.HasRewardedVideo())
            ads.ShowPopUp(ServiceTexts.MysteryPopUp, ServiceTexts.MysteryHeading, ServiceTexts.MysteryOk, ServiceTexts.MysterySkip, ServiceTexts.MysteryBody, null);
        else
            ads.ShowPopUp(ServiceTexts.NoVideoPopUp, ServiceTexts.NoVideoPopUp, ServiceTexts.NoVideoLater, ServiceTexts.MysterySkip, ServiceTexts.NoVideoBody, null);
    }

    /// <summary>Opens the box: the animation, the prize a second later, and ten seconds after that the box is remembered as collected.</summary>
    public void doOpenMystryBox() => StartSequence(nameof(doOpenMystryBox), Open());

    private IEnumerator Open()
    {
        rewardReceived = true;
        if (animator != null && animator.IsAlive) animator.SetTrigger(ServiceTexts.OpenTrigger);
        yield return Wait.Seconds(PrizeDelay);
        prizeModel?.SetActive(true);
        RewardUser();
        yield return Wait.Seconds(CollectDelay);
        if (uniqueId.Length > 0) Runtime.Store.WriteString(StoredKeys.MysteryBox(uniqueId), StoredKeys.MysteryCollected);
    }

    /// <summary>Names the prize; the prize itself is granted by the video the dialog offers.</summary>
    public string RewardUser() => prizeType switch
    {
        PrizeType.cash => nameof(PrizeType.cash),
        PrizeType.grenades => nameof(PrizeType.grenades),
        PrizeType.specialGun => nameof(PrizeType.specialGun),
        PrizeType.armour => nameof(PrizeType.armour),
        PrizeType.healthkit => nameof(PrizeType.healthkit),
        PrizeType.shotGun => nameof(PrizeType.shotGun),
        _ => "",
    };

    /// <summary>Takes the box out of the level (a pickup was collected).</summary>
    public void DestroyMestryOnPick() => Runtime.Destroy(Object);

    /// <summary>Logs the wall-part line; the wall parts come through the dialog's video.</summary>
    public void GiveWallPartReward() => Runtime.Log.Info(ServiceTexts.GiveWallPartReward);
}

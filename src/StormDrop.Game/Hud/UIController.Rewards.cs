using StormDrop.Game.Core;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

// The doubled reward and the free weapon, both paid by a rewarded video; the score hand-off.
public sealed partial class UIController
{
    private OnRewardedVideo? _give2x;
    private OnRewardedVideo? _giveWeapon;
    private bool _rewardDoubled;

    private OnRewardedVideo Give2xHandler => _give2x ??= Give2xCallBack;
    private OnRewardedVideo GiveWeaponHandler => _giveWeapon ??= GiveWeaponCallBack;

    /// <summary>The double button: with an ad manager that has a video ready, a video paying the reward once more is requested.</summary>
    public void yes2x()
    {
        var ads = AdManager.Instance;
        if (ads == null || !ads.HasRewardedVideo()) return;
        // A second press before the first video ends must not pay twice.
        ads.Unsubscribe(Give2xHandler);
        ads.Subscribe(Give2xHandler);
        ads.ShowRewardedVideo(RewardType.twoX, 0);
    }

    /// <summary>The doubling video ended: only a completed video of the doubling kind pays.</summary>
    public void Give2xCallBack(RewardVideoResults _result, RewardType _rewardType, int _valueOfReward)
    {
        AdManager.Instance?.Unsubscribe(Give2xHandler);
        if (_result == RewardVideoResults.Completed && _rewardType == RewardType.twoX) doubleReward();
    }

    /// <summary>
    /// Pays the mission reward once more into "Dollars", hands the new balance to the score, shows
    /// the doubled total and makes the double button unusable. It pays only after the reward was
    /// paid, and only once per screen.
    /// </summary>
    public void doubleReward()
    {
        if (!_rewardPaid || _rewardDoubled) return;
        _rewardDoubled = true;
        int balance = StoredCounter.Add(Runtime.Store, StoredKeys.Dollars, totalRewardEarned);
        PushScore(balance);
        totalRewardEarned *= 2;
        ShowTotal(totalRewardEarned);
        RefreshDoubleButton();
    }

    /// <summary>
    /// The double button is usable while there is an ad manager and the reward is not doubled yet;
    /// while no rewarded video can be had it says so ("No video available") instead of its offer,
    /// and it follows the video's readiness while the screen shows, so a video that becomes ready
    /// brings the offer back.
    /// </summary>
    private void RefreshDoubleButton()
    {
        var button = doubleRewardBtn;
        if (button == null || !button.IsAlive || !_rewardPaid) return;
        var ads = AdManager.Instance;
        bool usable = ads != null && !_rewardDoubled;
        if (button.Interactable != usable) button.Interactable = usable;
        bool offer = _rewardDoubled || (ads != null && ads.HasRewardedVideo());
        string text = offer ? HudTexts.DoubleReward : HudTexts.NoVideoAvailable;
        var label = button.Object.FindChild(HudParts.LabelName)?.Get<StormDrop.Engine.UI.UiText>();
        if (label != null && label.Text != text) label.Text = text;
    }

    /// <summary>Shows the free-weapon offer with the picture of the weapon of slot <paramref name="weaponSlot"/> it gives.</summary>
    public void ShowWeaponFreeOffer(int weaponSlot)
    {
        if (weaponFreeIcon != null && weaponFreeIcon.IsAlive && WeaponIcon.OfferedIconFor(weaponSlot) is { } icon)
            if (weaponFreeIcon.Sprite?.IconName != icon) weaponFreeIcon.Sprite = StormDrop.Engine.UI.UiSprite.Icon(icon);
        Show(getWeaponFreePanel, true);
    }

    /// <summary>The free-weapon offer's no button: the offer closes.</summary>
    public void NoWeaponFree() => Show(getWeaponFreePanel, false);

    /// <summary>
    /// The free-weapon offer's yes button: on a level where the offer applies the weapon is given at
    /// once; then, with a video ready, a video paying the weapon is requested as well.
    /// </summary>
    public void YesWeaponFree()
    {
        var controller = Gc;
        if (controller != null && controller.isLoadThisLevel) GiveFreeWeapon(controller);
        var ads = AdManager.Instance;
        if (ads == null || !ads.HasRewardedVideo()) return;
        ads.Unsubscribe(GiveWeaponHandler);
        ads.Subscribe(GiveWeaponHandler);
        ads.ShowRewardedVideo(RewardType.Weapons, 0);
    }

    /// <summary>The free-weapon video ended: only a completed video of the weapon kind gives it.</summary>
    public void GiveWeaponCallBack(RewardVideoResults _result, RewardType _rewardType, int _valueOfReward)
    {
        AdManager.Instance?.Unsubscribe(GiveWeaponHandler);
        if (_result != RewardVideoResults.Completed || _rewardType != RewardType.Weapons) return;
        var controller = Gc;
        if (controller != null) GiveFreeWeapon(controller);
        else Show(getWeaponFreePanel, false);
    }

    private void GiveFreeWeapon(GameController controller)
    {
        Show(getWeaponFreePanel, false);
        controller.hitVm = true;
        controller.canFreeGun = true;
    }

    /// <summary>Hands <paramref name="score"/> to the score keeper, when there is one.</summary>
    public void PushScore(int score)
    {
        if (leaderBoardHandler != null && leaderBoardHandler.IsAlive) leaderBoardHandler.AddScore(score);
    }

    private void UnsubscribeRewardCallbacks()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        if (_give2x != null) ads.Unsubscribe(_give2x);
        if (_giveWeapon != null) ads.Unsubscribe(_giveWeapon);
    }
}

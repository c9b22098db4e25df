using StormDrop.Engine.Objects;
using StormDrop.Game.Services;

namespace StormDrop.Game.Frontend;

/// <summary>The privacy button: opens the privacy policy of the configured publisher account.</summary>
public sealed class PolicyUI : Component
{
    /// <summary>Scene value: the publisher account; empty means the button does nothing.</summary>
    public string accountName = "StormDrop";

    /// <summary>Scene value: the outside services' settings, which hold the account's privacy-policy address.</summary>
    public ServiceSettings services = new();

    /// <summary>The button.</summary>
    public void PrivacyPolicyBtn()
    {
        if (string.IsNullOrEmpty(accountName)) return;
        Browser.Open(services.PrivacyPolicyAddress, Runtime.Log);
        AdManager.Instance?.SetEvent(FrontendTexts.EventPrivacyPolicy);
    }
}

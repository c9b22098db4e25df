using System.Collections;
using System.Globalization;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Timing;
using StormDrop.Engine.Tweening;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

// The cash counter: refreshed from "Dollars", popped on every change, and counted up by a flying
// label when cash is added.
public sealed partial class MainMenuController
{
    /// <summary>Delay of <see cref="addCurrency"/> before the label flies.</summary>
    public const float AddCurrencyDelay = 1.5f;

    /// <summary>Seconds the added amount flies to the counter.</summary>
    public const float AddCurrencyFlight = 0.5f;


    /// <summary>Particles of one spend or gain.</summary>
    public const int SpendParticles = 15;

    /// <summary>Copy of "Dollars" made by the last refresh.</summary>
    public int dollars;
    /// <summary>Scene value: the cash counter.</summary>
    public UiText? totalDollarsText;
    /// <summary>Scene value: the counter group that pops when cash changes.</summary>
    public SceneObject? currencyParent;
    /// <summary>Scene value: the flying label (its text child shows the amount).</summary>
    public SceneObject? currencyToAdObj;
    /// <summary>Scene value: the burst (with its sound on the same object) of every cash change.</summary>
    public ParticleEmitter? spendCurrenyParticles;

    /// <summary>Scene value: where the flying label ends, in its parent.</summary>
    public Vector3 currencyLabelTarget = new(500f, 323f, 0f);

    private Vector3? _labelHome;

    /// <summary>Refreshes <see cref="dollars"/> and the counter from "Dollars".</summary>
    public void updateDollarsText()
    {
        dollars = Runtime.Store.ReadInt(StoredKeys.Dollars, 0);
        if (totalDollarsText != null && totalDollarsText.IsAlive) totalDollarsText.Text = dollars.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The feedback of a cash change: a burst, its sound and the counter popping. It changes no value.</summary>
    public void showSpendCurrencyParticles()
    {
        if (spendCurrenyParticles != null && spendCurrenyParticles.IsAlive)
        {
            spendCurrenyParticles.Emit(SpendParticles);
            var sound = spendCurrenyParticles.Object.Get<AudioSource>();
            if (sound != null && sound.Clip != null) sound.PlayOneShotAndForget(sound.Clip);
        }
        if (currencyParent != null && currencyParent.IsAlive)
        {
            Runtime.Tweens.KillAll(currencyParent);
            currencyParent.LocalScale = new Vector3(0.5f);
            Runtime.Tweens.Scale(currencyParent, 1f, 0.2f, Ease.OutBack);
        }
    }

    /// <summary>Adds <paramref name="val"/> cash, counted up after 1.5 s.</summary>
    public void addCurrency(int val) => showAddCurrencyParticles(Vector3.Zero, val, AddCurrencyDelay);

    /// <summary>Adds <paramref name="amounttoAdd"/> cash, counted up at once (the rewarded offers use it).</summary>
    public void addRewardAfterWatchingAd(int amounttoAdd) => showAddCurrencyParticles(Vector3.Zero, amounttoAdd, 0f);

    /// <summary>
    /// Adds <paramref name="amountToAd"/> to "Dollars" now, then shows it: after
    /// <paramref name="startWait"/> seconds the amount flies to the counter, which then shows the
    /// new total. The start position is not used.
    /// </summary>
    /// <remarks>
    /// The cash is stored before the animation, not at its end: a player who leaves the menu while
    /// the label flies must keep what was given.
    /// </remarks>
    public void showAddCurrencyParticles(Vector3 startPosition, int amountToAd, float startWait)
    {
        StoredCounter.Add(Runtime.Store, StoredKeys.Dollars, amountToAd);
        StartSequence(AddCurrency(amountToAd, startWait));
    }

    private IEnumerator AddCurrency(int amount, float startWait)
    {
        if (startWait > 0f) yield return Wait.Seconds(startWait);
        var label = currencyToAdObj;
        if (label != null && label.IsAlive)
        {
            _labelHome ??= label.LocalPosition;
            label.LocalPosition = _labelHome.Value;
            var text = label.GetAllInChildren<UiText>(includeInactive: true).FirstOrDefault();
            if (text != null) text.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            label.LocalScale = new Vector3(1.5f);
            label.SetActive(true);
            Runtime.Tweens.Scale(label, 1f, AddCurrencyFlight, Ease.Linear);
            Runtime.Tweens.MoveLocal(label, currencyLabelTarget, AddCurrencyFlight, Ease.InBack);
        }
        yield return Wait.Seconds(AddCurrencyFlight);
        showSpendCurrencyParticles();
        label?.SetActive(false);
        updateDollarsText();
    }
}

using System.Collections;
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.Core;

/// <summary>
/// The scripted hostage rescue: tied-up hostages, a molotov thrown when the player walks in, the
/// fires it lights one by one, and the pipes whose water puts them out once the player shoots them.
/// </summary>
public sealed class HostageLevelController : Component
{
    /// <summary>Name of the fire sequence.</summary>
    public const string FireSequence = "fireMolotove";

    /// <summary>Name of the pipe-breaking sequence.</summary>
    public const string PipeSequence = "breakThePipe";

    /// <summary>The throw given to the molotov.</summary>
    public static readonly Vector3 MolotovImpulse = new(15f, 50f, -120f);

    /// <summary>The spin given to the molotov.</summary>
    public static readonly Vector3 MolotovSpin = new(5f, 5f, 5f);

    /// <summary>Scene value: the fires, lit in order.</summary>
    public List<SceneObject> fireObjs = new();

    /// <summary>Scene value: the molotov (with a rigid body).</summary>
    public SceneObject? molotovObj;

    /// <summary>Scene value: the pipes the player shoots.</summary>
    public List<SceneObject> breakablePipObjs = new();

    /// <summary>Scene value: the water streams, one per pipe, and a fourth for the end.</summary>
    public List<SceneObject> waterStreams = new();

    /// <summary>Scene value: the smoke, one per pipe.</summary>
    public List<SceneObject> smokeObjs = new();

    /// <summary>Scene value: the hostages' animators, one per fire.</summary>
    public List<Animator> hostages = new();

    /// <summary>The molotov was thrown.</summary>
    public bool molotovFired;

    private bool _pipesBroken;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        molotovObj?.SetActive(false);
        foreach (var hostage in hostages)
            hostage?.Play(CoreTexts.HostageTiedUp, 0, Runtime.Random.Range(0f, 1f));
    }

    /// <summary>The player walked in: input taken away, the molotov thrown, the fires lit, then the hint and its timer.</summary>
    public void fireMolotove()
    {
        GameController.instance?.takePlayerInput();
        if (molotovObj != null)
        {
            molotovObj.SetActive(true);
            var body = molotovObj.Get<RigidBody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.AddForce(MolotovImpulse, ForceMode.Impulse);
                body.AddTorque(MolotovSpin, ForceMode.Impulse);
            }
        }
        molotovFired = true;
        StartSequence(FireSequence, Fires(), replace: true);
    }

    /// <summary>
    /// The pipes were shot: water and smoke from each pipe, the fires go out from the last to the
    /// first, and the rescue is complete. Later shots while it runs, or after, change nothing.
    /// </summary>
    public void breakThePipe()
    {
        if (_pipesBroken) return;
        _pipesBroken = true;
        StartSequence(PipeSequence, Pipes());
    }

    private IEnumerator Fires()
    {
        yield return Wait.Seconds(1.5f);
        for (int i = 0; i < fireObjs.Count; i++)
        {
            fireObjs[i]?.SetActive(true);
            if (i < hostages.Count && hostages[i] != null) hostages[i].Speed = 1.5f;
            yield return Wait.Seconds(0.2f);
        }
        GameController.instance?.showHintMenu();
    }

    private IEnumerator Pipes()
    {
        for (int i = 0; i < breakablePipObjs.Count; i++)
        {
            breakablePipObjs[i]?.SetActive(false);
            Show(waterStreams, i);
            Show(smokeObjs, i);
            yield return Wait.Seconds(0.1f);
        }
        Show(waterStreams, 3);
        yield return Wait.Seconds(2.5f);
        for (int i = fireObjs.Count - 1; i >= 0; i--)
        {
            fireObjs[i]?.SetActive(false);
            if (i > 0) yield return Wait.Seconds(0.6f);
        }
        molotovObj?.SetActive(false);
        yield return Wait.Seconds(1.5f);
        GameController.instance?.setHostageLevelCompleted();
    }

    private static void Show(List<SceneObject> objects, int index)
    {
        if ((uint)index < (uint)objects.Count) objects[index]?.SetActive(true);
    }
}

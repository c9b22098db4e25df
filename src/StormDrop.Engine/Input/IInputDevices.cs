namespace StormDrop.Engine.Input;

/// <summary>
/// The host's keyboard, mouse, fingers and gamepad. The runtime asks them once per frame, as the
/// frame begins, to queue what changed since the last reading; the queue is then latched.
/// </summary>
public interface IInputDevices
{
    /// <summary>Queues every change since the last reading into <paramref name="input"/>.</summary>
    void Read(InputSimulator input);
}

using StormDrop.Engine.Input;

namespace StormDrop.Engine.Runtime;

/// <summary>
/// What the host hands the runtime for one frame, all at once: the real time since the previous
/// frame, the size of the screen the frame is shown on (window pixels), and the devices to read
/// into the frame's input. A headless host passes no devices; scripts and tests feed the input
/// through <see cref="InputState.Simulate"/> before the frame.
/// </summary>
/// <param name="RealElapsed">Real seconds since the previous frame.</param>
/// <param name="ScreenWidth">Width of the screen in pixels; below one counts as one.</param>
/// <param name="ScreenHeight">Height of the screen in pixels; below one counts as one.</param>
/// <param name="Devices">The host's devices, read once as the frame begins, or null.</param>
public readonly record struct FrameInput(double RealElapsed, int ScreenWidth, int ScreenHeight, IInputDevices? Devices = null);

namespace StormDrop.Engine.Rendering;

/// <summary>What a camera paints before it draws the scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of the render settings (and a fresh depth buffer).</summary>
    Sky,
    /// <summary>The camera's clear colour (and a fresh depth buffer).</summary>
    Colour,
    /// <summary>Keeps what earlier cameras drew but starts a fresh depth buffer: a weapon view drawn on top.</summary>
    DepthOnly,
    /// <summary>Keeps both colour and depth of the cameras before it.</summary>
    None,
}

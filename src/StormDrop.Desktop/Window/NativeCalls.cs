using System.Numerics;
using Raylib_cs;

namespace StormDrop.Desktop.Window;

/// <summary>
/// Makes, once before the first frame, each Raylib call that a frame makes only now and then.
/// The precompiled binding resolves a native function at its first call and makes a little
/// garbage doing so (40 B), so the first blood, the first blast, the first masked panel, the first
/// release of an unused mesh or a gamepad plugged in mid-play allocated in its frame. Every call here leaves the drawing state as
/// it found it; whatever lands in the back buffer is drawn before the first frame clears it.
/// </summary>
internal static class NativeCalls
{
    public static void CallOnce()
    {
        var nowhere = new Rectangle(0f, 0f, 0f, 0f);
        var none = new Color(0, 0, 0, 0);

        // Particles: additive and alpha blends, cubes, and billboards made vertex by vertex.
        Rlgl.CheckRenderBatchLimit(0);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.EndBlendMode();
        Raylib.DrawCube(Vector3.Zero, 0f, 0f, 0f, none);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(0f, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < 3; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);

        // The HUD: masks, rounded cards, pictures, missing-icon marks, overlays, the frame counter.
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.EndScissorMode();
        Raylib.DrawRectangle(0, 0, 0, 0, none);
        Raylib.DrawRectangleRec(nowhere, none);
        Raylib.DrawRectangleRounded(nowhere, 0.5f, 8, none);
        Raylib.DrawRectangleLinesEx(nowhere, 0f, none);
        Raylib.DrawLineEx(Vector2.Zero, Vector2.Zero, 0f, none);
        Raylib.DrawTexturePro(Raylib.GetShapesTexture(), nowhere, nowhere, Vector2.Zero, 0f, none);
        _ = Raylib.GetShapesTextureRectangle();
        Raylib.DrawFPS(0, 0);
        Rlgl.DrawRenderBatchActive();

        // The periodic release of copies no renderer holds any more (nothing to release here: the
        // card ignores the name 0 and nothing else is freed).
        Raylib.UnloadMesh(default);
        Raylib.UnloadTexture(default);

        // Devices read only while they are there: a gamepad, touches.
        _ = Raylib.IsGamepadAvailable(0);
        _ = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        _ = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        _ = Raylib.IsGamepadButtonReleased(0, GamepadButton.RightFaceDown);
        _ = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        _ = Raylib.GetTouchPointCount();
        _ = Raylib.GetTouchPointId(0);
        _ = Raylib.GetTouchPosition(0);
    }
}

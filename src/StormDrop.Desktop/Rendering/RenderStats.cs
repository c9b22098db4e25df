namespace StormDrop.Desktop.Rendering;

/// <summary>What the last frame cost: draw calls, triangles and the pieces drawn or skipped.</summary>
internal readonly record struct RenderStats(int Cameras, int DrawCalls, long Triangles, int StaticBatches, int MovingDrawn, int Culled, int Particles);

using System.Numerics;
using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Navigation;

/// <summary>A headless runtime whose active scene has a baked surface, for agent tests.</summary>
public sealed class NavWorld : IDisposable
{
    public NavWorld(params NavShape[] shapes)
    {
        Test = new TestRuntime();
        Surface = NavFixtures.Bake(shapes.Length == 0 ? new[] { NavFixtures.Floor() } : shapes);
        Test.Runtime.Navigation.Surface = Surface;
    }

    public TestRuntime Test { get; }
    public NavSurface Surface { get; }

    public NavAgent Agent(Vector3 at, Action<NavAgent>? setup = null, string name = "walker")
    {
        var o = Test.Runtime.CreateObject(name);
        o.Position = at;
        return setup == null ? o.Add<NavAgent>() : o.Add(setup);
    }

    /// <summary>Runs frames of 1/60 s, calling <paramref name="each"/> after every one; stops early when it returns false.</summary>
    public void Frames(int count, Func<bool>? each = null)
    {
        for (int i = 0; i < count; i++)
        {
            Test.Frames(1);
            if (each != null && !each()) return;
        }
    }

    public void Seconds(double seconds, Func<bool>? each = null) => Frames((int)Math.Round(seconds / TestRuntime.FrameTime), each);

    public void Dispose() => Test.Dispose();
}

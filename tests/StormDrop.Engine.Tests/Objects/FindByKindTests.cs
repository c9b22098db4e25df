/*
 * Searches a runtime by interface, abstract base and concrete component type through FindFirst and
 * FindAll. The first test asks for a kind before anything has it, then lets one join by adding and
 * by cloning, so an earlier empty answer must not stick. The second measures the bytes allocated
 * by repeated searches that find nothing.
 */
using StormDrop.Engine.Objects;
using StormDrop.Engine.Tests.Harness;

namespace StormDrop.Engine.Tests.Objects;

/// <summary>Searching the running scenes for a kind of component: a kind nobody is answers at once, and a kind that joins later is found.</summary>
public class FindByKindTests
{
    private interface IHook { }

    private interface INobody { }

    private abstract class HookBase : Component, IHook { }

    private sealed class LateHook : HookBase { }

    private sealed class Plain : Component { }

    [Fact]
    public void A_kind_first_missing_is_found_once_a_component_of_it_joins_by_adding_or_copying()
    {
        using var t = new TestRuntime();
        var plain = t.Runtime.CreateObject("plain");
        plain.Add<Plain>();
        Assert.Null(t.Runtime.FindFirst<IHook>());
        Assert.Empty(t.Runtime.FindAll<HookBase>());

        var template = t.Runtime.CreateObject("template");
        template.SetActive(false);
        template.Add<LateHook>();
        Assert.Null(t.Runtime.FindFirst<IHook>()); // switched off
        Assert.Single(t.Runtime.FindAll<IHook>(includeInactive: true));

        var copy = t.Runtime.Clone(template);
        copy.SetActive(true);
        // The template is still inactive, so the copy is the one match, whether asked for by
        // interface or by base class.
        Assert.Same(copy.Get<LateHook>(), t.Runtime.FindFirst<IHook>());
        Assert.Same(copy.Get<LateHook>(), t.Runtime.FindFirst<HookBase>());
        Assert.Single(t.Runtime.FindAll<IHook>());

        t.Runtime.Destroy(copy);
        // One tick runs between the destroy and the search.
        t.Runtime.Tick(1 / 60.0);
        Assert.Null(t.Runtime.FindFirst<IHook>());
        Assert.Same(plain.Get<Plain>(), t.Runtime.FindFirst<Component>());
    }

    [Fact]
    public void Asking_again_for_a_kind_nobody_is_allocates_nothing()
    {
        using var t = new TestRuntime();
        for (int i = 0; i < 200; i++) t.Runtime.CreateObject($"o{i}").Add<Plain>();
        // Both searches run once before measuring, so one-time allocations stay out of the count.
        Assert.Null(t.Runtime.FindFirst<INobody>());
        var into = new List<INobody>();
        // Passing the same list each time spares the search a result list.
        t.Runtime.FindAll(into: into);

        // The counter covers this thread alone, so work on other threads cannot disturb the zero
        // expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.Null(t.Runtime.FindFirst<INobody>());
            t.Runtime.FindAll(into: into);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(into);
    }
}

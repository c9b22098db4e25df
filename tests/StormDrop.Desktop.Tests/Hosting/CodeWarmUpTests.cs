using System.Runtime;
using System.Runtime.CompilerServices;
using StormDrop.Desktop.Hosting;

namespace StormDrop.Desktop.Tests.Hosting;

/// <summary>
/// The host's code warm-up compiles ahead of use and does nothing else: no static constructor runs,
/// no method body runs, and a method it compiled (or a collection of a struct it found in a field)
/// is not compiled again when the play first calls it.
/// </summary>
public sealed class CodeWarmUpTests
{
    // Nothing calls into it: the warm-up compiles it, and its constructor and body must not run.
    private static class Untouched
    {
        public static readonly bool Ran;

        static Untouched()
        {
            Ran = true;
            StaticConstructorRan = true;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Never() => BodyRan = true;
    }

    private static class Worker
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Work(int x) => x * 3 + 1;
    }

    private readonly record struct Cell(int X, int Y);

    private sealed class Grid
    {
        public readonly Dictionary<Cell, int> Cells = new();
    }

    private static volatile bool StaticConstructorRan;
    private static volatile bool BodyRan;

    private static readonly Lazy<int> Compiled = new(() => CodeWarmUp.Compile(typeof(CodeWarmUpTests).Assembly));

    [Fact]
    public void Compiling_runs_no_static_constructor_and_no_method_body()
    {
        Assert.True(Compiled.Value > 0);
        Assert.False(StaticConstructorRan);
        Assert.False(BodyRan);
    }

    [Fact]
    public void A_compiled_method_and_a_struct_collection_are_not_compiled_again_when_first_used()
    {
        _ = Compiled.Value;
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int worked = CallWork(4);
        int cells = FillGrid();
        long after = JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(13, worked);
        Assert.Equal(2, cells);
        Assert.Equal(before, after);
    }

    // Compiled by the warm-up too (it is a method of this assembly), so calling them compiles nothing here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int CallWork(int x) => Worker.Work(x);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int FillGrid()
    {
        var grid = new Grid();
        grid.Cells[new Cell(1, 2)] = 3;
        grid.Cells[new Cell(2, 1)] = 4;
        return grid.Cells.Count;
    }
}

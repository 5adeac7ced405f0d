/*
 * Checks which methods the kernel compiler picks by reflection: those marked
 * AggressiveOptimization that have concrete code to compile. The nested types mix marked, unmarked
 * and generic members, and the returned counts tell which were taken.
 */
using System.Runtime.CompilerServices;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

public class KernelCompilerTests
{
    private sealed class Kernels
    {
        public float Scale = 2f;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Kernels() { }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Scaled(float x) => x * Scale;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static int Twice(int x) => 2 * x;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static T Same<T>(T x) => x;

        public static int Plain(int x) => x + 1;
    }

    private sealed class Box<T>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public T? Held() => default;
    }

    [Fact]
    public void Compiles_the_marked_methods_and_constructors_and_passes_over_generic_and_plain_ones()
    {
        // The three are the constructor, Scaled and the private static Twice. Same is marked but
        // generic, and Plain is not marked.
        Assert.Equal(3, KernelCompiler.Compile(typeof(Kernels)));
        // An open generic type has no concrete code. Closing it over int gives Held a body that
        // can be compiled.
        Assert.Equal(0, KernelCompiler.Compile(typeof(Box<>)));
        Assert.Equal(1, KernelCompiler.Compile(typeof(Box<int>)));
        // The compiled code is the code that runs.
        Assert.Equal(3f, new Kernels().Scaled(1.5f));
    }

    [Fact]
    public void Finds_the_engine_kernels_in_its_assembly()
    {
        Assert.True(KernelCompiler.CompileAll(new[] { typeof(World).Assembly }) > 0);
        // Join keeps the test from ending while the background thread is still compiling.
        KernelCompiler.CompileInBackground(typeof(World).Assembly).Join();
    }
}

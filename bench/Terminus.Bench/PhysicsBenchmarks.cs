using BenchmarkDotNet.Attributes;

namespace Terminus.Bench;

/// <summary>The bus driving up an avenue among cities of 1,000 to 100,000 static colliders.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private BenchCity city = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup() => city = new BenchCity(Colliders);

    [GlobalCleanup]
    public void Cleanup() => city.Dispose();

    /// <summary>One frame with one physics step: the bus's step, its sweep against the grid, its trigger contacts.</summary>
    [Benchmark]
    public void PhysicsStep() => city.Step();

    /// <summary>One second of driving: 50 physics steps.</summary>
    [Benchmark]
    public void OneSecondOfDriving()
    {
        for (var i = 0; i < 50; i++) city.Step();
    }
}

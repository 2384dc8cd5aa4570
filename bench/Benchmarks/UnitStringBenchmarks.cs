using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockyard.Engine.Core;
using Blockyard.Game.Core;

namespace Blockyard.Benchmarks;

/// <summary>
/// The compact text of a 40-digit coin amount against the library's plain decimal text of the same value,
/// in a running world (the table is a world service) with Korean and with thousand grouping.
/// </summary>
[MemoryDiagnoser]
public class UnitStringBenchmarks
{
    private const string Digits = "1234567890123456789012345678901234567890";

    private readonly BigInteger _raw = BigInteger.Parse(Digits, CultureInfo.InvariantCulture);
    private readonly BigInt _value = BigInt.Parse(Digits);
    private World _world = null!;
    private World.Scope _scope;

    [Params(0, 1)]
    public int LanguageIndex { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions());
        _scope = _world.Enter();
        UnitString.LanguageIndex = LanguageIndex;
    }

    [GlobalCleanup]
    public void Cleanup() => _scope.Dispose();

    [Benchmark(Baseline = true)]
    public string BigIntegerToString() => _raw.ToString(CultureInfo.InvariantCulture);

    [Benchmark]
    public string ToUnitString() => _value.ToUnitString();
}

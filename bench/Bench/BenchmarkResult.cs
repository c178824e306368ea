namespace Bench;

public readonly record struct BenchmarkResult(string Name, double MedianMicroseconds, double AllocatedBytesPerOp)
{
    public override string ToString() => $"{Name,-48} median {MedianMicroseconds,10:0.00} us   allocated {AllocatedBytesPerOp,10:0.#} B/op";
}

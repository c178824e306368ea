namespace Bench;

/// <summary>A benchmark's median time and allocation per operation, and what else it measured.</summary>
public readonly record struct BenchmarkResult(string Name, double MedianMicroseconds, double AllocatedBytesPerOp, string? Note = null)
{
    public override string ToString() =>
        $"{Name,-48} median {MedianMicroseconds,10:0.00} us   allocated {AllocatedBytesPerOp,10:0.#} B/op" + (Note == null ? "" : "   " + Note);
}

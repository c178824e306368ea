/*
 * Loads one tween system with endless animations over a shared float array, then times whole host
 * frames, so no tween finishes and the load stays constant.
 */
using Platform.Host;
using Platform.Tweening;

namespace Bench;

/// <summary>
/// One headless frame with the start-up capacity in use: 400 endless yoyo tweens and 150 endless
/// three-step sequences. A warm frame should allocate nothing.
/// </summary>
public sealed class TweenFrameBenchmark : IBenchmark
{
    public string Name => "frame: 400 tweens + 150 sequences";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        var system = TweenSystem.Of(host.Engine);
        // Room for 850 tweens, 450 of them inside the 150 sequences.
        system.SetCapacity(400 + 150 * 3, 150);
        var values = new float[400 + 150 * 3];
        for (int i = 0; i < 400; i++)
        {
            // The lambdas need their own copy: a for loop's variable is shared, so capturing i
            // would leave them all at its final value.
            int k = i;
            system.To(() => values[k], v => values[k] = v, 1f, 0.5f + k % 7 * 0.1f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 150; i++)
        {
            // Sequences use three slots each after the first 400: 400 to 402, then 403 to 405, up
            // to 849.
            int k = 400 + i * 3;
            system.Sequence()
                .Append(system.To(() => values[k], v => values[k] = v, 1f, 0.3f).SetEase(Ease.OutBack))
                .Join(system.To(() => values[k + 1], v => values[k + 1] = v, 2f, 0.2f))
                .AppendInterval(0.1f)
                .Append(system.To(() => values[k + 2], v => values[k + 2] = v, 3f, 0.4f).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Restart);
        }
        return Measure.Run(Name, host.Step);
    }
}

namespace Platform.Video;

/// <summary>
/// Hands whole frames from the decoder's thread to the game's: a stream the decoder writes raw pixels into, which
/// holds the decoder back until the game has taken the previous frame, so decoding runs at the playback's pace.
/// Two buffers are made once; nothing is allocated per frame.
/// </summary>
internal sealed class FrameExchange : Stream
{
    private readonly object gate = new();
    private byte[] filling;
    private byte[] ready;
    private int filled;
    private bool hasReady;
    private bool closed;

    public FrameExchange(int frameBytes)
    {
        filling = new byte[frameBytes];
        ready = new byte[frameBytes];
    }

    /// <summary>Copies the newest whole frame into <paramref name="target"/>; false when none has come since the last.</summary>
    public bool TryTake(byte[] target)
    {
        lock (gate)
        {
            if (!hasReady) return false;
            Buffer.BlockCopy(ready, 0, target, 0, Math.Min(ready.Length, target.Length));
            hasReady = false;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    /// <summary>Lets a decoder that waits for the game go, and refuses what it writes from now on.</summary>
    public void Stop()
    {
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        while (count > 0)
        {
            int take = Math.Min(count, filling.Length - filled);
            Buffer.BlockCopy(buffer, offset, filling, filled, take);
            filled += take;
            offset += take;
            count -= take;
            if (filled == filling.Length) Publish();
        }
    }

    private void Publish()
    {
        lock (gate)
        {
            while (hasReady && !closed) Monitor.Wait(gate);
            if (closed) throw new IOException("The video was stopped");
            (filling, ready) = (ready, filling);
            hasReady = true;
            filled = 0;
        }
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

/*
 * Copies framebuffer pixels to memory, either waiting for them in ReadNow or without stalling
 * through Request and Complete. Request starts a copy into a pixel buffer and queues it with a
 * fence; Complete, called repeatedly, answers the requests at the head of the queue whose fences
 * have passed. Answers keep the order of the requests, so one that is not ready holds back those
 * behind it. Buffers return to the idle stack after use.
 */
using Silk.NET.OpenGL;
using GlFormat = Silk.NET.OpenGL.PixelFormat;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>Reads the bound framebuffer as RGBA: at once, or through a pixel buffer whose fence is polled.</summary>
internal sealed unsafe class GlReadbacks(GL gl) : IDisposable
{
    private const BufferTargetARB Pack = BufferTargetARB.PixelPackBuffer;

    private readonly Queue<Pending> _pending = new();
    private readonly Stack<PixelBuffer> _idle = new();

    public byte[] ReadNow(PixelSize size)
    {
        var pixels = GC.AllocateUninitializedArray<byte>(size.Width * size.Height * 4);
        gl.ReadPixels(0, 0, (uint)size.Width, (uint)size.Height, GlFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        return pixels;
    }

    public void Request(PixelSize size, byte[]? into, Action<byte[]?> completed)
    {
        var length = size.Width * size.Height * 4;
        // Without an array the length is compared with itself and passes. A given array must fit
        // exactly: 10 by 10 pixels need 400 bytes.
        ArgumentOutOfRangeException.ThrowIfNotEqual(into?.Length ?? length, length);
        var buffer = _idle.TryPop(out var idle) ? idle : new PixelBuffer(gl.GenBuffer(), 0);
        gl.BindBuffer(Pack, buffer.Handle);
        // An idle buffer is reused as it is when large enough, and gets new storage only when too
        // small.
        if (buffer.Capacity < length)
        {
            gl.BufferData(Pack, (nuint)length, null, BufferUsageARB.StreamRead);
            buffer = buffer with { Capacity = length };
        }

        // With a pack buffer bound, the null pointer means offset 0 in that buffer, so the call
        // need not wait for the pixels.
        gl.ReadPixels(0, 0, (uint)size.Width, (uint)size.Height, GlFormat.Rgba, PixelType.UnsignedByte, null);
        // Left bound, the buffer would make ReadNow's memory address count as an offset.
        gl.BindBuffer(Pack, 0);
        var fence = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        // The later polls do not flush, so the fence has to be sent on its way here.
        gl.Flush();
        _pending.Enqueue(new Pending(buffer, fence, into ?? GC.AllocateUninitializedArray<byte>(length), completed));
    }

    /// <summary>Answers with null, in turn with the other requests.</summary>
    public void Fail(Action<byte[]?> completed) => _pending.Enqueue(new Pending(default, 0, null, completed));

    public void Complete()
    {
        // Requests made by the answers wait for the next frame.
        for (var left = _pending.Count; left > 0 && IsReady(_pending.Peek()); left--)
        {
            // Removed before its callback runs, so that a callback that throws is not called
            // again.
            var request = _pending.Dequeue();
            try
            {
                request.Completed(Collect(request));
            }
            catch (Exception error)
            {
                World.Current.Log.Exception(nameof(GlGraphics), error);
            }
        }
    }

    public void Dispose()
    {
        // Waiting requests are dropped without an answer. Failed ones carry zero handles, which
        // OpenGL ignores on deletion.
        while (_pending.TryDequeue(out var request))
        {
            gl.DeleteSync(request.Fence);
            gl.DeleteBuffer(request.Buffer.Handle);
        }

        while (_idle.TryPop(out var buffer))
        {
            gl.DeleteBuffer(buffer.Handle);
        }
    }

    /// <summary>
    /// A failed request has no pixels and is ready once it reaches the head. For others the timeout
    /// of 0 makes this a poll, and every result but an expired timeout counts as ready.
    /// </summary>
    private bool IsReady(Pending request) => request.Pixels is null || gl.ClientWaitSync(request.Fence, 0u, 0) != GLEnum.TimeoutExpired;

    private byte[]? Collect(Pending request)
    {
        if (request.Pixels is not { } pixels)
        {
            return null;
        }

        gl.DeleteSync(request.Fence);
        gl.BindBuffer(Pack, request.Buffer.Handle);
        // Maps the requested length, since a reused buffer may be larger.
        var mapped = gl.MapBufferRange(Pack, 0, (nuint)pixels.Length, MapBufferAccessMask.ReadBit);
        if (mapped is not null)
        {
            new ReadOnlySpan<byte>(mapped, pixels.Length).CopyTo(pixels);
        }

        // Unmapping returns false if the buffer's contents were lost meanwhile; the caller then
        // gets null instead of damaged pixels.
        var intact = mapped is not null && gl.UnmapBuffer(Pack);
        gl.BindBuffer(Pack, 0);
        _idle.Push(request.Buffer);
        return intact ? pixels : null;
    }

    private readonly record struct PixelBuffer(uint Handle, int Capacity);

    private readonly record struct Pending(PixelBuffer Buffer, nint Fence, byte[]? Pixels, Action<byte[]?> Completed);
}

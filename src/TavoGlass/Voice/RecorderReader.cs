/*
 * Turns the byte stream of an Android recorder into float samples on a background thread. Start
 * launches that thread, whose loop hands each block to heard until Stop clears _running or a read
 * fails. The thread and the owner share the recorder through the count in _recorderUsers, and
 * whichever leaves last releases it. Call Stop also after a failed read or a failed Start, because
 * the owner's share is given up only there.
 */
using System.Buffers.Binary;
using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.Voice;

/// <summary>One recording: it owns the recorder and the thread that reads it. Both callbacks run on that thread.</summary>
internal sealed class RecorderReader(IAudioRecord _audioRecord, Action<float[], int> heard, Action<Exception> failed)
{
    private const int FRAME_SAMPLES = 500;
    private const int JoinMilliseconds = 500;
    private const string StopFailed = "[VoiceRecognition] stop/release failed: ";

    private Thread? _readerThread;
    private volatile bool _running;
    /// <summary>
    /// Starts at 1 for the owner; Start adds 1 for the thread, so a started recording needs two
    /// departures before the release.
    /// </summary>
    private int _recorderUsers = 1;

    public void Start()
    {
        _audioRecord.StartRecording();
        _running = true;
        // Must come before the thread starts: a thread that ended at once would otherwise take the
        // count to 0 under its owner.
        _recorderUsers++;
        _readerThread = new Thread(Run) { Name = "VoiceRecognitionReader", IsBackground = true };
        _readerThread.Start();
    }

    public void Stop()
    {
        _running = false;
        // Stopping before the join lets a blocked read return, so the thread can see that _running
        // is false.
        Guard.Try(StopFailed, _audioRecord.Stop);
        _readerThread?.Join(JoinMilliseconds);
        _readerThread = null;
        LeaveRecorder();
    }

    // A read that outlasts the join must not find its recorder released, so whoever is last does that.
    private void LeaveRecorder()
    {
        if (Interlocked.Decrement(ref _recorderUsers) == 0)
        {
            Guard.Try(StopFailed, _audioRecord.Release);
        }
    }

    private void Run()
    {
        try
        {
            ReadUntilStopped();
        }
        catch (Exception error)
        {
            Log.Error("[VoiceRecognition] reader loop error: " + error.Message);
            Fail(error);
        }
        finally
        {
            LeaveRecorder();
        }
    }

    private void ReadUntilStopped()
    {
        var bytes = new byte[FRAME_SAMPLES * sizeof(short)];
        var samples = new float[FRAME_SAMPLES];
        var statistics = new CaptureStatistics();
        Log.Info($"[VoiceRecognition] recording state={_audioRecord.RecordingState} (3=RECORDING, 1=STOPPED)");
        while (_running)
        {
            var read = _audioRecord.Read(bytes);
            if (read < 0)
            {
                Log.Warning($"[VoiceRecognition] read returned {read}");
                Fail(new IOException($"AudioRecord read failed ({read})"));
                return;
            }

            // Checks _running again because Stop may have come during the read; that block is
            // dropped.
            if (read > 0 && _running)
            {
                var count = read / sizeof(short);
                for (var i = 0; i < count; i++)
                {
                    // Scales to -1 up to just below 1: -32768 gives -1 and 16384 gives 0.5.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i * sizeof(short))) / 32768f;
                }

                // The same array is refilled by the next read, so a listener that keeps samples
                // has to copy the first count of them.
                heard(samples, count);
                statistics.Add(samples.AsSpan(0, count));
            }
        }
    }

    private void Fail(Exception error)
    {
        // Stopping a recorder may fail the read that it interrupts.
        if (_running)
        {
            failed(error);
        }
    }
}

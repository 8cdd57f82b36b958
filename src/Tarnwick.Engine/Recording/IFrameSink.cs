namespace Tarnwick.Engine.Recording;

/// <summary>
/// Takes the frames a backend draws, for a recorder. Both calls come on the main thread, right after a frame was
/// drawn and before it is shown.
/// </summary>
public interface IFrameSink
{
    /// <summary>A buffer sized for this frame, or null to let the frame go by (the recorder is busy or paused).</summary>
    FrameBuffer? RentFrame(int width, int height);

    /// <summary>Returns the buffer <see cref="RentFrame"/> gave out, now holding the frame's pixels.</summary>
    void SubmitFrame(FrameBuffer frame);
}

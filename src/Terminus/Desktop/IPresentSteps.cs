namespace Terminus.Desktop;

/// <summary>The steps of handing a drawn frame to the window, in the order <see cref="FramePresenter"/> chooses.</summary>
internal interface IPresentSteps
{
    /// <summary>Has the graphics driver draw everything sent and returns when it has.</summary>
    void FinishDrawing();

    /// <summary>Reads the devices (keys, mouse, gamepad, the window's own events) once for the next frame.</summary>
    void PollDevices();

    /// <summary>Copies the finished picture to the window (and waits for the display's vsync where it is on).</summary>
    void Copy();

    /// <summary>Waits <paramref name="seconds"/> (a frame cap).</summary>
    void Wait(double seconds);
}

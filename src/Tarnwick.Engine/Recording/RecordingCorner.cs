namespace Tarnwick.Engine.Recording;

/// <summary>The screen corner the face-camera preview's position is measured from.</summary>
public enum RecordingCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

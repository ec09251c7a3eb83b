namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>Device orientations in the numbering the layout data uses; 0 means none is reported.</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}

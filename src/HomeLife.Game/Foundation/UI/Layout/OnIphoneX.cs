using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Layout;

/// <summary>
/// Chooses a layout variant for a notched phone held landscape left or right, or for every other device. The
/// desktop reports no orientation and is not a notched phone unless the scene data says so.
/// </summary>
public sealed class OnIphoneX : Component
{
    /// <summary>Raised for a notched phone held landscape left (and first at start-up).</summary>
    [SceneField]
    public SceneEvent onIphoneXLeft = new();

    /// <summary>Raised for a notched phone turned landscape right.</summary>
    [SceneField]
    public SceneEvent onIphoneXRight = new();

    /// <summary>Raised at start-up on every other device.</summary>
    [SceneField]
    public SceneEvent onNotIphone = new();

    /// <summary>Whether the device is a notched phone.</summary>
    [SceneField]
    public bool deviceIsIphoneX;

    /// <summary>Act as a notched phone in <see cref="debugOrientation"/> (cleared at start-up).</summary>
    public bool debug { get; set; }

    public DeviceOrientation debugOrientation { get; set; }

    /// <summary>The orientation last reported.</summary>
    public DeviceOrientation orientation { get; private set; }

    /// <summary>The device's orientation when it is landscape left or right, else <paramref name="prev"/>.</summary>
    public DeviceOrientation GetOrientation(DeviceOrientation prev)
    {
        var device = DeviceReported;
        return device is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight ? device : prev;
    }

    /// <summary>What the device reports; a desktop window reports none.</summary>
    internal DeviceOrientation DeviceReported { get; set; } = DeviceOrientation.Unknown;

    protected override void OnStart()
    {
        debug = false;
        debugOrientation = DeviceOrientation.Unknown;
        orientation = DeviceOrientation.LandscapeLeft;
        Engine.Log.StatusError($"[IPHONEX] {deviceIsIphoneX} {debug} {debugOrientation}");
        if (deviceIsIphoneX || debug)
            onIphoneXLeft.Invoke();
        else
            onNotIphone.Invoke();
    }

    protected override void OnUpdate()
    {
        var observed = debug && debugOrientation != DeviceOrientation.Unknown ? debugOrientation : GetOrientation(orientation);
        if (!(deviceIsIphoneX || debug) || observed == orientation)
            return;
        orientation = observed;
        if (observed == DeviceOrientation.LandscapeLeft)
            onIphoneXLeft.Invoke();
        else
            onIphoneXRight.Invoke();
    }
}

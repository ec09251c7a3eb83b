namespace HomeLife.Game.Foundation.Levels;

/// <summary>
/// The loading screen's hold on a loaded scene: a frame counter in steps of 0.01 that must reach 1 (in single
/// precision that takes 101 frames) before activation may be allowed, and after that the optional gate, asked
/// every frame until it agrees.
/// </summary>
public sealed class LoadingActivation
{
    private const float Step = 0.01f;

    /// <summary>The frame counter, 0 when a load starts.</summary>
    public float loadingTimer { get; set; }

    /// <summary>Counts one frame; answers whether activation is allowed in this frame. The gate is asked only
    /// once the counter is full and there is an operation to activate.</summary>
    public bool Frame(bool hasOperation, Func<bool>? allowSceneActivation)
    {
        if (loadingTimer < 1f)
        {
            loadingTimer += Step;
            return false;
        }
        return hasOperation && (allowSceneActivation is null || allowSceneActivation());
    }
}

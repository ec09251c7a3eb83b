/*
 * Checks that SceneActivating is raised after a scene's objects are built but before their
 * callbacks run.
 */
using HomeLife.Engine.Scene;
using HomeLife.Engine.Tests.SceneData;

namespace HomeLife.Engine.Tests.Scene;

public sealed class SceneActivatingTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SceneActivating_SeesTheBuiltObjects_BeforeAnyOfThemIsCreated()
    {
        var seen = new List<string>();
        _f.Engine.Scenes.SceneActivating += scene =>
        {
            // Inactive objects must be included, because the built objects are not yet active at
            // this point and a default search would skip them.
            foreach (var recorder in _f.Engine.FindObjectsOfType<Recorder>(includeInactive: true))
                seen.Add($"{recorder.Object.Name} active={recorder.Object.ActiveInHierarchy} calls={recorder.Log.Count} in={scene.Name}");
        };

        _f.LoadScene("built", """
            {"objects": [{"name": "A", "components": [{"type": "Recorder"}]}]}
            """);

        Assert.Equal(["A active=False calls=0 in=built"], seen);
        // Created is in the log once loading returns, so activation followed the event.
        Assert.Contains("r:Created", _f.Engine.FindObjectOfType<Recorder>()!.Log);
    }
}

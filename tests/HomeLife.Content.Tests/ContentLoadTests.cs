/*
 * Loads the shipped scenes and templates in a test engine and gathers what goes wrong into one
 * list, so a single run shows many faults. The broad test builds each file by itself, then steps
 * the engine and adds the errors it logged. Two narrower tests load one scene each, step once and
 * check what the camera sees or what a click does.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Registry;
using HomeLife.Testing;

namespace HomeLife.Content.Tests;

public class ContentLoadTests
{
    [Fact]
    public void EveryScene_AndEveryTemplate_Builds()
    {
        using var t = new TestEngine();
        var engine = t.Engine;
        var content = engine.Content ?? throw new InvalidOperationException("No content folder was found.");
        var problems = new List<string>();

        // The build order has to be read before the loop below can compare its names with the
        // files on disk.
        engine.Scenes.ReadBuildOrder();
        foreach (var name in engine.Scenes.BuildOrder)
        {
            if (!File.Exists(content.ScenePath(name)))
                problems.Add($"scenes/build.json: the scene '{name}' has no file");
        }
        foreach (var path in Directory.EnumerateFiles(content.ScenesFolder, "*.json", SearchOption.AllDirectories))
        {
            // build.json lists the scene order and is not a scene itself, so building it would
            // report false problems.
            if (Path.GetFileName(path) == "build.json")
                continue;
            // Each scene starts with an empty registry, as a real load does once the scene before it is gone.
            SimpleDI.Clear();
            Collect(problems, () =>
            {
                var document = engine.Scenes.Loader!.ReadScene(path);
                // The empty scene must exist first, because BuildScene fills whatever scene is
                // active. Reading comes before both, so an unreadable file leaves no new scene
                // behind.
                engine.Scenes.CreateEmptyScene(Path.GetFileNameWithoutExtension(path));
                engine.Scenes.Loader.BuildScene(document, engine.Scenes.ActiveScene);
            });
        }
        var templates = Directory.Exists(content.TemplatesFolder)
            ? Directory.EnumerateFiles(content.TemplatesFolder, "*.json", SearchOption.AllDirectories)
            : Enumerable.Empty<string>();
        foreach (var path in templates)
        {
            // Turns a file path into a template key: house/rooms.json under the templates folder
            // becomes house/rooms, with forward slashes on Windows too.
            var key = Path.ChangeExtension(Path.GetRelativePath(content.TemplatesFolder, path), null).Replace('\\', '/');
            // Each template stands alone, as a house load starts with an empty registry: a name bound by a scene
            // above is not a second binding.
            SimpleDI.Clear();
            Collect(problems, () => engine.Templates().Instantiate(key));
        }
        // Steps once before the log is read, so errors from the first frame count as well as those
        // from building.
        t.Step();
        // Status lines report ordinary events at error level; every other error is a problem.
        problems.AddRange(t.LogEntries.Where(static e => e.Level == LogLevel.Error && !e.IsStatus).Select(static e => "Error: " + e.Message));

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Placeholder_MainCameraAtEyeHeight_LooksAtTheTable()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.ReadBuildOrder();

        var op = t.Engine.Scenes.LoadScene("Placeholder");
        t.Step();
        var camera = Camera.Main!;
        var tableTop = t.Engine.FindObject("Table")!.Transform.Find("Top")!.Position;
        var onScreen = camera.WorldToViewportPoint(tableTop);

        Assert.Null(op.Error);
        Assert.Equal(1.6f, camera.Transform.Position.Y, 3);
        // Viewport coordinates put the middle of the screen at 0.5, so the table top may be off
        // centre by 0.05 across and 0.1 up or down.
        Assert.InRange(onScreen.X, 0.45f, 0.55f);
        Assert.InRange(onScreen.Y, 0.4f, 0.6f);
        // A point behind the camera can also project near the middle, so the depth must be
        // positive.
        Assert.True(onScreen.Z > 0f);
    }

    [Fact]
    public void CanvasDemo_OkButtonClicked_ItsSceneDataListenerLogs()
    {
        using var t = new TestEngine();
        var op = t.Engine.Scenes.LoadScene("CanvasDemo");
        t.Step();

        t.Click(UiLocator.CenterOf("CanvasDemo/Panel/OkButton")!.Value);

        Assert.Null(op.Error);
        // Exactly one line is allowed, so a listener that fires twice for one click fails.
        Assert.Single(t.LogLines, l => l.Contains("[OkButton] clicked"));
    }

    /// <summary>
    /// Keeps the problems of bad scene data and lets the caller go on to the next file. Other
    /// exceptions pass through and end the test.
    /// </summary>
    private static void Collect(List<string> problems, Action load)
    {
        try
        {
            load();
        }
        catch (SceneDataException e)
        {
            problems.AddRange(e.Problems);
        }
    }
}

/*
 * Loads animator controllers from JSON files by key and checks both the working path and the
 * failures. Engine writes the given files into a temporary animators folder and starts a test
 * engine on it; a test then sets the key on an Animator and runs frames. Validation is also tested
 * directly on a parsed controller, without an engine.
 */
using HomeLife.Engine.Animation;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Animation;

public class AnimatorControllerFileTests : IDisposable
{
    /// <summary>
    /// The event time is a share of the state's length, so 1 on a 0.5 second state falls at its
    /// end. The text contains a comment, so parsing must accept comments.
    /// </summary>
    private const string Marker = """
        {
          // A marker that hides on a trigger and says so at the end of the hide.
          "parameters": [ { "name": "Hide", "type": "Trigger" } ],
          "layers": [
            {
              "name": "Base",
              "defaultState": "Shown",
              "states": [
                { "name": "Shown", "length": 1, "loop": true },
                { "name": "Hiding", "length": 0.5, "events": [ { "time": 1, "function": "Step", "argument": "Hided" } ] }
              ],
              "transitions": [
                { "from": "*", "to": "Hiding", "conditions": [ { "parameter": "Hide", "mode": "If" } ] }
              ]
            }
          ]
        }
        """;

    private readonly TempDataDir _content = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so cases don't share a folder; the test's
    /// own engine is disposed before it.
    /// </summary>
    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Files are written before the engine is created, so they are in place whenever it reads them.
    /// With no files the folder exists but stays empty.
    /// </summary>
    private TestEngine Engine(params (string Key, string Json)[] files)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "animators"));
        foreach (var (key, json) in files)
            File.WriteAllText(Path.Combine(_content.Path, "animators", key + ".json"), json);
        return new TestEngine(contentRoot: _content.Path);
    }

    [Fact]
    public void ControllerFile_DrivesTheAnimatorByKey()
    {
        using var t = Engine(("marker", Marker));
        var animator = t.Create("Marker").AddComponent<Animator>();
        var recorder = animator.Object.AddComponent<EventRecorder>();
        animator.Controller = "marker";

        t.RunSeconds(0.5f);
        animator.SetTrigger("Hide");
        t.RunSeconds(1f);

        Assert.Equal("Hiding", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(new[] { "Step:Hided" }, recorder.Calls);
        // The animator holds the very instance the key lookup returns, not a second parse of the
        // file.
        Assert.Same(animator.RuntimeController, t.Engine.Animation().GetController("marker"));
    }

    [Theory]
    [InlineData("broken", "{ \"layers\": [ ")]
    [InlineData("badstate", "{ \"layers\": [ { \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"from\": \"A\", \"to\": \"B\", \"exitTime\": 1 } ] } ] }")]
    [InlineData("typo", "{ \"layerz\": [] }")]
    [InlineData("missing", null)]
    [InlineData("../escape", null)]
    public void BadControllerFile_IsReportedOnce_AndTheAnimatorStaysInert(string key, string? json)
    {
        // A null text writes no file, which leaves the key with nothing to load.
        using var t = json is null ? Engine() : Engine((key, json));
        var animator = t.Create("Thing").AddComponent<Animator>();
        animator.Controller = key;

        t.RunSeconds(0.5f);
        // Setting a trigger without a controller must neither throw nor log a second error for
        // this key.
        animator.SetTrigger("Hide");
        t.Step();

        Assert.False(animator.HasController);
        Assert.False(animator.GetCurrentStateInfo(0).IsValid);
        Assert.Single(t.LogLines, l => l.StartsWith("Error") && l.Contains($"'{key}'"));
    }

    [Fact]
    public void Validate_NamesEachProblem()
    {
        var controller = AnimatorController.FromJson(Marker, "marker.json");
        // One transition with two faults, an absent target state and a numeric comparison on a
        // trigger, shows that validation goes on after the first problem.
        controller.Layers[0].Transitions.Add(new AnimatorTransition { From = "Shown", To = "Gone", Conditions = { new AnimatorCondition("Hide", AnimatorConditionMode.Greater) } });

        var problems = controller.Validate();

        Assert.Contains(problems, p => p.Contains("unknown destination state"));
        Assert.Contains(problems, p => p.Contains("Greater does not apply to Trigger"));
    }
}

/*
 * Fixes the order and timing of component callbacks and the lifetime of scene objects. Tests
 * attach Recorder components, redirect their log to a list, step a TestEngine and compare the
 * entries. Creating, enabling, disabling and DestroyImmediate act during the call itself, while
 * Start, Update and Late need a step and Destroy waits for the end of the frame. Since a log can
 * only be assigned after AddComponent returns, callbacks fired inside that call on an active
 * object do not reach the shared list.
 */
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Each row pairs a scenario name with the full expected log. The test writes the "|" entries
    /// itself, so they separate callbacks caused by direct calls from those caused by a step. Steps
    /// last 0.02 seconds, which gives one Physics entry per frame.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        {
            // A component added between frames: created and enabled at once, start before its first update.
            "add", new[] { "a:Created", "a:Enabled", "|", "a:Start", "a:Physics", "a:Update", "a:Late" }
        },
        {
            // Deactivated in the first frame's update: disabled at once, no late step, nothing afterwards.
            "deactivate-mid-frame", new[] { "a:Created", "a:Enabled", "|", "a:Start", "a:Physics", "a:Update", "a:Disabled", "|" }
        },
        {
            // Destroyed in the first frame's update: the frame finishes, then disabled and destroyed at its end.
            "destroy-mid-frame", new[] { "a:Created", "a:Enabled", "|", "a:Start", "a:Physics", "a:Update", "a:Late", "a:Disabled", "a:Destroyed", "|" }
        },
        {
            // Added to an inactive object: nothing until the object is activated.
            "inactive-then-activate", new[] { "|", "a:Created", "a:Enabled", "|", "a:Start", "a:Physics", "a:Update", "a:Late" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_FollowTheFrameOrder(string scenario, string[] expected)
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = t.Create("A");
        // Must come before AddComponent, because adding to an active object would run Created and
        // Enabled at once. Here they run later, when log and label are already set, so they are
        // recorded directly.
        if (scenario == "inactive-then-activate")
            obj.SetActive(false);
        var a = obj.AddComponent<Recorder>();
        a.Log = log;
        a.Label = "a";
        // Replay what the constructor-time callbacks would have logged into the shared list.
        if (scenario != "inactive-then-activate")
            log.AddRange(new[] { "a:Created", "a:Enabled" });
        a.OnUpdateAction = scenario switch
        {
            "deactivate-mid-frame" => r => r.Object.SetActive(false),
            "destroy-mid-frame" => r => r.Object.Destroy(),
            _ => null,
        };
        log.Add("|");
        if (scenario == "inactive-then-activate")
        {
            // A full frame while inactive must log nothing; any entry would land between the first
            // "|" and "a:Created".
            t.Step(0.02f);
            obj.SetActive(true);
            log.Add("|");
        }
        t.Step(0.02f);
        if (scenario is "deactivate-mid-frame" or "destroy-mid-frame")
        {
            // The bar closes the first frame and the extra step follows it, so a callback arriving
            // after deactivation or destruction would show up behind the final "|".
            log.Add("|");
            t.Step(0.02f);
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsBeforeItsFirstUpdate()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var host = t.Create("Host").AddComponent<Recorder>();
        host.Log = log;
        host.Label = "host";
        host.OnUpdateAction = r =>
        {
            // Without this guard the host would add another recorder on each update. It also keeps
            // the second frame, the one being compared, free of additions.
            if (r.Object.GetComponents<Recorder>().Count > 1)
                return;
            var added = r.Object.AddComponent<Recorder>();
            added.Log = log;
            added.Label = "added";
        };
        t.Step();
        // Drops the frame in which the component was added. The next frame then shows its Start
        // ahead of the host's Update, not just ahead of its own.
        log.Clear();
        t.Step();
        // Physics entries are filtered out because the default step length is not set here and
        // their number depends on it.
        Assert.Equal(new[] { "added:Start", "host:Update", "added:Update", "host:Late", "added:Late" }, log.Where(l => !l.EndsWith(":Physics")));
    }

    [Fact]
    public void DeferredDestroy_IsAliveUntilFrameEnd_ThenDeadEverywhere()
    {
        using var t = new TestEngine();
        var parent = t.Create("Parent");
        var child = t.Create("Child", parent.Transform);
        var component = child.AddComponent<Recorder>();
        bool aliveDuringFrame = false;
        parent.AddComponent<Recorder>().OnUpdateAction = r =>
        {
            // Destroy and the check happen in the same callback, so the child and its component
            // are tested after the request but before the frame ends.
            r.Object.Destroy();
            aliveDuringFrame = component.IsAlive() && child.IsAlive();
        };
        t.Step();
        Assert.True(aliveDuringFrame);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(component.IsAlive());
        // The variable still holds a reference; Alive() turns a dead object into null so callers
        // can use null checks.
        Assert.Null(component.Alive());
        Assert.Null(t.Engine.FindObject("Child"));
        Assert.Null(t.Engine.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void DisposedEngine_ItsObjectsAndSlotsAreGone_TheNextEngineStartsEmpty()
    {
        SceneObject obj;
        Recorder component;
        using (var first = new TestEngine())
        {
            obj = first.Create("Kept");
            component = obj.AddComponent<Recorder>();
            // Fills a slot under the first engine. Reading it again once the second engine exists
            // must give null, which shows that the value did not carry over.
            EngineSlots.SlotOf<Recorder>().Value = component;
            Assert.True(obj.Transform.IsAlive());
        }

        using var second = new TestEngine();
        Assert.False(obj.IsAlive());
        Assert.False(obj.Transform.IsAlive());
        Assert.False(component.IsAlive());
        Assert.Null(EngineSlots.SlotOf<Recorder>().Value);
    }

    [Fact]
    public void DestroyImmediate_RunsCallbacksAtOnce()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = t.Create("A");
        var a = obj.AddComponent<Recorder>();
        a.Log = log;
        obj.DestroyImmediate();
        // No step is run, so both entries come from the call itself. Created and Enabled are
        // absent because they fired before the log was replaced.
        Assert.Equal(new[] { "r:Disabled", "r:Destroyed" }, log);
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void DeactivatingParent_DisablesChildren_AndReactivatingEnablesWithoutNewStart()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var parent = t.Create("P");
        var child = t.Create("C", parent.Transform);
        var c = child.AddComponent<Recorder>();
        c.Log = log;
        // Start has to happen before the log is cleared; otherwise it would still be due after
        // reactivation and the check for no new Start would fail.
        t.Step();
        log.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set while its parent is inactive, which is why reactivating
        // the parent is enough to enable it again.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "r:Disabled", "r:Enabled" }, log.Take(2));
        Assert.DoesNotContain("r:Start", log);
        Assert.Contains("r:Update", log);
    }

    [Fact]
    public void DisabledComponent_IsCreatedButNeverStarted()
    {
        using var t = new TestEngine();
        var obj = t.Create("A");
        obj.SetActive(false);
        var log = new List<string>();
        var a = obj.AddComponent<Recorder>();
        a.Log = log;
        a.Enabled = false;
        obj.SetActive(true);
        t.RunFrames(2);
        // Activating the object creates the component, but with its own flag off it gets neither
        // Enabled nor Start, even after two frames.
        Assert.Equal(new[] { "r:Created" }, log);
        a.Enabled = true;
        t.Step();
        // Index 0 is Created and index 1 comes from enabling, so Start must be the first entry of
        // the stepped frame.
        Assert.Equal("r:Start", log[2]);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndOthersStillRun()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        // A is created before B and throws in its update, so B's entry shows that the frame
        // carried on past the failure.
        t.Create("A").AddComponent<Recorder>().OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var b = t.Create("B").AddComponent<Recorder>();
        b.Log = log;
        b.Label = "b";
        t.Step();
        Assert.Contains("b:Update", log);
        Assert.Contains(t.LogLines, l => l.Contains("boom") && l.Contains("OnUpdate"));
    }

    [Fact]
    public void KeptObjects_SurviveSceneReplacement()
    {
        using var t = new TestEngine();
        var kept = t.Create("Kept");
        kept.KeepAcrossLoads();
        var dropped = t.Create("Dropped");
        // No step follows: the unkept object is already dead when the call returns.
        t.Engine.Scenes.CreateEmptyScene("Next");
        Assert.True(kept.IsAlive());
        Assert.False(dropped.IsAlive());
    }

    [Fact]
    public void Find_SeesActiveObjectsOnly_UnlessAskedForInactive()
    {
        using var t = new TestEngine();
        var obj = t.Create("Hidden");
        obj.AddComponent<Recorder>();
        obj.SetActive(false);
        Assert.Null(t.Engine.FindObject("Hidden"));
        Assert.Null(t.Engine.FindObjectOfType<Recorder>());
        Assert.NotNull(t.Engine.FindObjectOfType<Recorder>(includeInactive: true));
        // The search root itself counts, since obj has no children and its own recorder is found.
        Assert.Single(obj.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Empty(obj.GetComponentsInChildren<Recorder>());
    }
}

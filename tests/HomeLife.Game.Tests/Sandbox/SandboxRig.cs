/*
 * Assembles a small free-play scene in code, with no house loaded. The constructor only makes the
 * engine; Build then subscribes the event record, creates the popups and an optional gift
 * controller, and switches on the sandbox root last. Sandbox, NewStep and Rewards stay null until
 * Build has run. Score goes straight to the engine's preferences, so a test can set it before
 * Build. Dispose ends the engine.
 */
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Sandbox;

/// <summary>A free-play controller built in code: a step table, wish templates, the new-step and reward popups and
/// a record of the bus events.</summary>
public sealed class SandboxRig : IDisposable
{
    public SandboxRig(int seed = 1) => T = new TestEngine(seed);

    public TestEngine T { get; }

    public SandboxController Sandbox { get; private set; } = null!;

    public NewStepMenu NewStep { get; private set; } = null!;

    public TasksRewards Rewards { get; private set; } = null!;

    public List<string> Events { get; } = new();

    public int Score
    {
        get => T.Engine.Prefs.GetInt(SandboxController.SandboxScoreKey);
        set => T.Engine.Prefs.SetInt(SandboxController.SandboxScoreKey, value);
    }

    /// <summary>A wish template (kept inactive).</summary>
    public Wish Wish(string character, string eventName, int score = 60) => Wish<Wish>(character, eventName, score);

    public TWish Wish<TWish>(string character, string eventName, int score = 60) where TWish : Wish, new()
    {
        // The object is created inactive because the wish's fields are filled only after
        // AddComponent. Its name is both texts run together: "Baby" and "Toy" give "BabyToy".
        var obj = T.Engine.CreateObject(character + eventName, null, null, active: false);
        var wish = obj.AddComponent<TWish>();
        wish.character = character;
        wish.eventName = eventName;
        wish.score = score;
        wish.subTasks = ["one", "two"];
        return wish;
    }

    /// <summary>Builds the controller with steps of these scores (the first one's is ignored) and the popups; the
    /// controller starts once everything is set.</summary>
    public SandboxRig Build(int[] stepScores, Action<SandboxController, List<SandboxStepSettings>>? configure = null,
        int gifts = 0, bool startFreePlay = true)
    {
        var bus = EventManager.Instance();
        // Subscribed before the popups and the controller exist, so events raised while they start
        // are recorded too. Only the event's name is kept.
        bus.AddListener((name, _) => Events.Add(name));

        var popups = T.Create("Popups");
        NewStep = popups.AddComponent<NewStepMenu>();
        NewStep.panel = Panel("NewStepPanel", popups);
        Rewards = popups.AddComponent<TasksRewards>();
        Rewards.panel = Panel("RewardPanel", popups);
        if (gifts > 0)
        {
            // Held inactive until the panel and the gifts are set. With zero gifts there is no
            // controller at all.
            var giftObj = T.Engine.CreateObject("Gifts", null, null, active: false);
            var controller = giftObj.AddComponent<GiftController>();
            controller.panel = Panel("GiftPanel", popups);
            for (int i = 0; i < gifts; i++)
                controller.gifts.Add(T.Create("Gift" + i).AddComponent<Gift>());
            giftObj.SetActive(true);
        }

        // The steps are built under an inactive root, so nothing below it is active in the scene
        // before the settings are complete.
        var root = T.Engine.CreateObject("Sandbox", null, null, active: false);
        var steps = new List<SandboxStepSettings>();
        for (int i = 0; i < stepScores.Length; i++)
        {
            var step = T.Create("Step" + i, root.Transform).AddComponent<SandboxStepSettings>();
            step.score = stepScores[i];
            step.description = "step" + i;
            steps.Add(step);
        }
        Sandbox = root.AddComponent<SandboxController>();
        Sandbox.settings = [.. steps];
        // Last chance to change things before the controller starts. The settings are a new
        // collection, so adding to the list passed here doesn't add a step, while changes to a
        // step object do count.
        configure?.Invoke(Sandbox, steps);
        root.SetActive(true);
        if (startFreePlay)
            Sandbox.SandboxMode();
        return this;
    }

    public SceneObject Panel(string name, SceneObject parent)
    {
        var panel = T.Create(name, parent.Transform);
        panel.SetActive(false);
        return panel;
    }

    public void Report(string character, string eventName, bool result) =>
        WishDoneEvent.Report(character, eventName, result);

    public void Dispose() => T.Dispose();
}

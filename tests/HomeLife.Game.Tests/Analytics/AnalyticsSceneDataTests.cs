/*
 * Loads a scene from JSON and checks that its analytics components receive their values and start.
 * The JSON is written to a scenes folder under a temporary content root, and the scene is then
 * loaded by its file name without the extension.
 */
using HomeLife.Game.Analytics;
using HomeLife.Game.Analytics.Services;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Analytics;

public sealed class AnalyticsSceneDataTests
{
    private const string FirstScene = """
        { "objects": [
          { "name": "Services", "components": [
            { "type": "MetricsStartUp", "apiKey": "desktop", "activationDelay": 0 },
            { "type": "CloudAnalyticsInit", "timer": 5 },
            { "type": "SessionTimeTracker", "log": true },
            { "type": "SendRevenueData", "settings": [
              { "hours": 1, "fbEvent": "revenue_1h", "tjEvent": "tj_revenue_1h" },
              { "hours": 24.5, "fbEvent": "revenue_24h", "tjEvent": "tj_revenue_24h" } ] } ] } ] }
        """;

    [Fact]
    public void FirstSceneServices_LoadFromSceneData()
    {
        using var content = new TempDataDir();
        Directory.CreateDirectory(Path.Combine(content.Path, "scenes"));
        File.WriteAllText(Path.Combine(content.Path, "scenes", "First.json"), FirstScene);
        // Declared after the folder, so it is disposed first and the engine is gone before its
        // content root.
        using var t = new TestEngine(contentRoot: content.Path);

        var op = t.Engine.Scenes.LoadScene("First");
        Assert.False(op.Failed, op.Error);
        // With an activation delay of 0, one frame is enough for MetricsStartUp to hand its key to
        // the client and activate it.
        t.Step();

        var revenue = t.Engine.FindObjectOfType<SendRevenueData>()!;
        // Compares in order, because the position of a setting is the step it stands for.
        Assert.Equal(new[] { (1f, "revenue_1h", "tj_revenue_1h"), (24.5f, "revenue_24h", "tj_revenue_24h") },
            revenue.settings.Select(s => (s.hours, s.fbEvent, s.tjEvent)));
        Assert.True(t.Engine.FindObjectOfType<SessionTimeTracker>()!.log);
        Assert.Equal("desktop", t.Engine.MetricsClient().ApiKey);
        Assert.True(t.Engine.MetricsClient().IsActivated);
    }
}

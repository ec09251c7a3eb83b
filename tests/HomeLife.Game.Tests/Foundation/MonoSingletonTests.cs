using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Foundation;

public class MonoSingletonTests
{
    public static TheoryData<string> Cases => new()
    {
        "two in a scene",
        "two play states in a scene",
        "asked before its own creation step",
        "absent from the scene",
        "may not be created",
        "scene reloaded",
        "engine replaced",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Instance_FollowsTheRegistrationRules(string scenario)
    {
        var t = new TestEngine();
        try
        {
            switch (scenario)
            {
                case "two in a scene":
                {
                    var first = t.Create("A").AddComponent<Probe>();
                    var second = t.Create("B").AddComponent<Probe>();
                    t.Step();
                    Assert.Same(first, MonoSingleton<Probe>.Instance());
                    Assert.Equal(1, first.Inits);
                    Assert.Equal(0, second.Inits);
                    Assert.True(second.IsDestroyed);
                    Assert.True(second.Object.IsAlive());
                    break;
                }
                case "two play states in a scene":
                {
                    var first = t.Create("A").AddComponent<GameState>();
                    var second = t.Create("B").AddComponent<GameState>();
                    Assert.False(second.IsDestroyed);
                    t.Step();
                    Assert.Same(first, MonoSingleton<GameState>.Instance());
                    Assert.False(second.Object.IsAlive());
                    Assert.False(second.inited);
                    break;
                }
                case "asked before its own creation step":
                {
                    var host = t.Create("Host");
                    host.SetActive(false);
                    var asker = host.AddComponent<Asker>();
                    var probe = host.AddComponent<Probe>();
                    host.SetActive(true);
                    Assert.Same(probe, asker.Found);
                    Assert.Equal(1, probe.Inits);
                    Assert.Same(probe, MonoSingleton<Probe>.Instance());
                    Assert.Null(t.Engine.FindObject(nameof(Probe)));
                    break;
                }
                case "absent from the scene":
                {
                    var made = MonoSingleton<Probe>.Instance()!;
                    Assert.Equal(nameof(Probe), made.Object.Name);
                    Assert.Same(made, MonoSingleton<Probe>.Instance());
                    Assert.Equal(1, made.Inits);
                    break;
                }
                case "may not be created":
                {
                    int objects = t.Engine.Lifecycle.ObjectCount;
                    Shy.InitRuns = 0;
                    Assert.Null(MonoSingleton<Shy>.Instance());
                    Assert.Null(MonoSingleton<GiftController>.Instance());
                    t.Step();
                    Assert.Equal(0, Shy.InitRuns);
                    Assert.Equal(objects, t.Engine.Lifecycle.ObjectCount);
                    break;
                }
                case "scene reloaded":
                {
                    var old = t.Create("A").AddComponent<Probe>();
                    Assert.Same(old, MonoSingleton<Probe>.Instance());
                    t.Engine.Scenes.CreateEmptyScene("Again");
                    var fresh = t.Create("A").AddComponent<Probe>();
                    Assert.Same(fresh, MonoSingleton<Probe>.Instance());
                    Assert.Equal(1, fresh.Inits);
                    break;
                }
                case "engine replaced":
                {
                    var old = MonoSingleton<Probe>.Instance();
                    t.Dispose();
                    t = new TestEngine();
                    var fresh = MonoSingleton<Probe>.Instance();
                    Assert.NotSame(old, fresh);
                    Assert.Same(t.Engine, fresh!.Engine);
                    break;
                }
            }
        }
        finally
        {
            t.Dispose();
        }
    }

    [Fact]
    public void Init_RaisesOnInitedAtItsEnd()
    {
        using var t = new TestEngine();
        var host = t.Create("Host");
        host.SetActive(false);
        var probe = host.AddComponent<Probe>();
        bool initedWhenRaised = false;
        probe.onInited += () => initedWhenRaised = probe.inited;
        host.SetActive(true);
        Assert.True(initedWhenRaised);
    }

    public sealed class Probe : MonoSingleton<Probe>
    {
        public int Inits { get; private set; }

        protected override void Init()
        {
            Inits++;
            base.Init();
        }
    }

    public sealed class Shy : MonoSingleton<Shy>
    {
        public static int InitRuns;

        protected override bool createInstance => false;

        protected override void Init()
        {
            InitRuns++;
            base.Init();
        }
    }

    public sealed class Asker : Component
    {
        public Probe? Found { get; private set; }

        protected override void OnCreated() => Found = MonoSingleton<Probe>.Instance();
    }
}

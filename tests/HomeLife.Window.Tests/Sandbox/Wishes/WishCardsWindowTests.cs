using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.PlayedDay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Window.Tests.Presenter;
using HomeLife.Window.Tests.WindowTestSupport;

namespace HomeLife.Window.Tests.Sandbox.Wishes;

/// <summary>The house with two wish cards (one line ticked, one in error), the progress row under the step bar and a
/// baby's bubble over a stand-in figure, in Russian at the small window and English at the large one. The shots are
/// kept under "screenshots" in the test output.</summary>
[Trait("Category", "Window")]
public sealed class WishCardsWindowTests(SharedWindow window) : IClassFixture<SharedWindow>
{
    [Theory]
    [InlineData("Russian", 1280, 720)]
    [InlineData("English", 1920, 1080)]
    public void TheHouse_ShowsTwoMarkedCards_AndABubbleOverACharacter(string language, int width, int height)
    {
        using var session = new WindowSession(window, width, height);
        var engine = session.Test.Engine;
        session.StartHouse(language);
        session.Advance(frames: 60);
        Assert.Equal((width, height), (session.Width, session.Height));

        var sandbox = SandboxController.Instance()!;
        var hungry = sandbox.WishForCharacter("Mother", sandbox.settings[0]!.wishes[0], false)!;
        // The baby is not in the house yet: her slot waits long enough that free play gives her nothing itself.
        sandbox.activeWishes.TryAdd("Baby", new SandboxController.WishSettings { character = "Baby", timer = 1000f });
        var bottle = sandbox.WishForCharacter("Baby", BabyWish(engine), false)!;
        session.Advance(frames: 10);
        hungry.box!.CompleteSubline(0);
        bottle.box!.ErrorSubline(1);
        // Only the top card shows its lines; a tap unfolds the other.
        bottle.box.UnFold();

        var baby = StandIn(engine);
        var bubble = engine.Templates().Instantiate("characters/bubbles/babyStanding", baby.Transform).GetComponent<WishDrawer>()!;
        bubble.SetWish(bottle);
        bubble.Show(true);

        var shot = WindowSession.Keep(session.RunAndShoot(frames: 30), $"wish-cards-{language}-{width}x{height}.png");
        Assert.False(shot.IsBlank());
        Assert.True(hungry.box.Object.ActiveInHierarchy && bottle.box.Object.ActiveInHierarchy);
        Assert.True(bubble.IsShown());
        Assert.Equal(GameController.Instance()!.GetLevelsInGroup(), engine.FindObjectOfType<NextRoomProgress>()!.bars.Count(b => b!.Object.ActiveSelf));
    }

    // A baby's wish as her content will carry it: her face on the card, a bottle in the bubble, two steps.
    private static Wish BabyWish(HomeLife.Engine.GameEngine engine)
    {
        var obj = engine.CreateObject("BabyBottle", null, null, active: false);
        var wish = obj.AddComponent<Wish>();
        wish.character = "Baby";
        wish.description = "bottle";
        wish.eventName = "Bottle";
        wish.subTasks = ["wishBottleSub1", "wishBottleSub2"];
        wish.characterIcon = Sprites.Load("faces/baby");
        wish.image = Sprites.Load("wishes/bottle");
        return wish;
    }

    // A small figure 2.2 m in front of the player's eyes, standing on the floor.
    private static SceneObject StandIn(HomeLife.Engine.GameEngine engine)
    {
        var camera = Camera.FindMain(engine)!.Transform;
        var ahead = camera.Forward with { Y = 0 };
        ahead = Vector3.Normalize(ahead);
        var baby = engine.CreateObject("StandInBaby");
        baby.Transform.Position = camera.Position with { Y = 0 } + ahead * 2.2f + Vector3.Cross(Vector3.UnitY, ahead) * 0.3f;
        baby.Transform.Rotation = MathUtil.LookRotation(-ahead);
        var figure = baby.AddComponent<Figure>();
        figure.Height = 0.8f;
        figure.HeadScale = 1.4f;
        figure.ShirtColor = new Color(0.97f, 0.66f, 0.77f);
        figure.TrousersColor = new Color(0.97f, 0.9f, 0.75f);
        figure.HairColor = new Color(0.85f, 0.65f, 0.3f);
        return baby;
    }
}

/*
 * Dresses figures through their settings rigs and checks which looks show and where they hang. A
 * look is a small tree whose child is named after a joint; the rig copies it, puts the copy's
 * parts on the figure's joints and keeps the copy for later. Tests ask IsShown with the source
 * look, never with the copy. The second test keeps one baby through dressing, bathing and dressing
 * again, so each block of checks there rests on the calls before it.
 */
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Looks;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Economy.Looks;

/// <summary>The appearance rigs on figures in a small test scene.</summary>
public sealed class LooksTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly SceneObject _sources;

    public LooksTests()
    {
        _sources = _t.Create("Sources");
        // The sources' parent is inactive, so the looks themselves are never displayed and only
        // their copies on a figure can be.
        _sources.SetActive(false);
    }

    public void Dispose() => _t.Dispose();

    private BabySettings Baby(string name = "Baby")
    {
        var obj = _t.Create(name);
        // The figure comes first, as the rig works on the one on its own object.
        var figure = obj.AddComponent<Figure>();
        figure.Height = 0.75f;
        figure.HeadScale = 1.5f;
        return obj.AddComponent<BabySettings>();
    }

    /// <summary>A look of one box on a joint.</summary>
    private SceneObject Look(string name, string bone = "Head")
    {
        var root = _t.Create(name, _sources.Transform);
        // The part's name picks the joint it will ride on.
        var part = _t.Create(bone, root.Transform);
        var box = _t.Create("Box", part.Transform);
        box.AddComponent<ShapeRenderer>();
        return root;
    }

    [Fact]
    public void Clothes_AThenBThenA_MakeTwoCopies_AndOnlyTheWornOneShows()
    {
        var rig = Baby();
        var a = Look("A", "Chest");
        var b = Look("B", "Hips");
        rig.SetClothes(a, Color.White, BabySettings.HairType.Full, null, null);
        rig.SetClothes(b, Color.White, BabySettings.HairType.Full, null, null);
        Assert.False(rig.IsShown(a));
        Assert.True(rig.IsShown(b));
        rig.SetClothes(a, Color.White, BabySettings.HairType.Full, null, null);
        // Three calls but two copies: wearing A again shows the copy made the first time.
        Assert.Equal(2, rig.addedMeshes.Count);
        Assert.True(rig.IsShown(a));
        Assert.False(rig.IsShown(b));

        // The copy's part rides on the figure's joint.
        var chest = rig.Figure()!.GetBoneTransform(FigureBone.Chest);
        Assert.Contains(chest.Children, c => c.Object.Name == "Chest");
    }

    [Fact]
    public void ClothesWithoutHair_HideBothHairCopies_TheBathShowsTheFullHair_AndDressingHidesItAgain()
    {
        var rig = Baby();
        var full = Look("Full");
        var crop = Look("Crop");
        var glasses = Look("Glasses");
        var hood = Look("Hood");
        rig.SetHair(full, crop);
        rig.SetGlasses(glasses);
        Assert.True(rig.IsShown(full));
        Assert.False(rig.IsShown(crop));

        // Hair type None hides the full hair and the crop alike, though neither is removed.
        rig.SetClothes(hood, Color.White, BabySettings.HairType.None, null, null, shirt: new Color(0f, 1f, 0f));
        Assert.False(rig.IsShown(full));
        Assert.False(rig.IsShown(crop));
        Assert.Equal(new Color(0f, 1f, 0f), rig.Figure()!.ShirtColor);

        rig.ClothesOff();
        Assert.True(rig.IsShown(full));
        // Hidden looks are counted too, because HeadParts includes inactive objects.
        Assert.Equal(4, HeadParts(rig).Count); // both hairs, the glasses and the hood
        Assert.Equal(2, HeadParts(rig).Count(r => !r.Enabled));
        Assert.NotEqual(new Color(0f, 1f, 0f), rig.Figure()!.ShirtColor);

        rig.ClothesOn();
        Assert.False(rig.IsShown(full));
        // The renderers are all enabled here although the full hair is not shown, so a look can be
        // hidden without its renderer being disabled. Check IsShown rather than Enabled to learn
        // what is visible.
        Assert.All(HeadParts(rig), r => Assert.True(r.Enabled));
        Assert.Equal(new Color(0f, 1f, 0f), rig.Figure()!.ShirtColor);

        // Null takes a look off and leaves the others alone. With no clothes given, the hair type
        // still applies, so the crop appears now.
        rig.SetGlasses(null);
        rig.SetClothes(null, Color.White, BabySettings.HairType.Crop, null, null);
        Assert.False(rig.IsShown(glasses));
        Assert.False(rig.IsShown(hood));
        Assert.True(rig.IsShown(crop));
    }

    [Fact]
    public void ARingItemWithOnlyTheLeftRing_HidesTheRightOne()
    {
        var mother = _t.Create("Mother");
        mother.AddComponent<Figure>();
        var rig = mother.AddComponent<MotherSettings>();
        var left = Look("Left");
        var right = Look("Right");
        // Both looks name the head as their joint, yet the left ring ends up under the left hand:
        // for rings the rig chooses the joint and ignores the part's name.
        rig.SetRings(left, right);
        Assert.True(rig.IsShown(left) && rig.IsShown(right));
        // A null ring means none on that hand, so the right one from the previous item must not
        // linger.
        rig.SetRings(left, null);
        Assert.True(rig.IsShown(left));
        Assert.False(rig.IsShown(right));
        Assert.Same(rig.Figure()!.GetBoneTransform(FigureBone.LeftHand), rig.currenRing1!.Transform.Parent);
    }

    /// <summary>The renderers of the look parts riding on the figure's head.</summary>
    private static List<Renderer> HeadParts(BabySettings rig) =>
        rig.Figure()!.GetBoneTransform(FigureBone.Head).Children
            .SelectMany(c => c.Object.GetComponentsInChildren<Renderer>(includeInactive: true)).ToList();
}
